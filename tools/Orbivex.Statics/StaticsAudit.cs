using System.Collections;
using System.Collections.Immutable;
using System.Reflection;
using System.Runtime.CompilerServices;
using Orbivex.Platform.Core;

namespace Orbivex.Statics;

/// <summary>One static field that can change: where it is, what it holds and why it is process-wide (null: no reason given).</summary>
public sealed record MutableStatic(string Assembly, string Type, string Member, string Holds, string? Reason);

/// <summary>
/// Finds the static state of the game's assemblies that can change while the game runs: every static field that
/// is not a constant, plus read-only ones holding a collection or an object of ours with fields of its own that
/// change. Fields made by the compiler for an auto-property or an event are named after it. Tables of fixed
/// values in arrays are not counted (nothing writes them).
/// </summary>
public static class StaticsAudit
{
    public static readonly ImmutableArray<string> Assemblies = ["Orbivex.Platform", "Orbivex", "Orbivex.Desktop"];

    /// <summary>The mutable statics of the game's assemblies.</summary>
    public static List<MutableStatic> Find() => Find([.. Assemblies.Select(System.Reflection.Assembly.Load)]);

    /// <summary>The mutable statics of <paramref name="assemblies"/>; an object counts as ours when its type comes from one of them.</summary>
    public static List<MutableStatic> Find(IReadOnlyCollection<Assembly> assemblies)
    {
        var found = new List<MutableStatic>();
        var ours = assemblies.Select(a => a.GetName().Name!).ToHashSet();
        foreach (var assembly in assemblies)
        {
            var name = assembly.GetName().Name!;
            foreach (var type in assembly.GetTypes())
            {
                if (type.IsDefined(typeof(CompilerGeneratedAttribute)) || type.FullName!.Contains('<')) continue;
                foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (field.IsLiteral || (field.IsInitOnly && !HoldsChangingState(field.FieldType, ours, []))) continue;
                    var (member, mark) = Describe(type, field);
                    found.Add(new MutableStatic(name, type.FullName!, member, Holds(field.FieldType), mark?.Reason));
                }
            }
        }
        return found;
    }

    /// <summary>The member a field belongs to (an auto-property or event by its own name) and its process-wide mark.</summary>
    private static (string Member, ProcessWideAttribute? Mark) Describe(Type type, FieldInfo field)
    {
        const BindingFlags all = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var mark = field.GetCustomAttribute<ProcessWideAttribute>();
        var name = field.Name;
        if (name.StartsWith('<') && name.EndsWith(">k__BackingField", StringComparison.Ordinal))
        {
            name = name[1..name.IndexOf('>')];
            mark ??= type.GetProperty(name, all)?.GetCustomAttribute<ProcessWideAttribute>();
        }
        else if (type.GetEvent(name, all) is { } e)
            mark ??= e.GetCustomAttribute<ProcessWideAttribute>();
        return (name, mark);
    }

    private static bool HoldsChangingState(Type t, HashSet<string> ours, HashSet<Type> visiting)
    {
        if (!visiting.Add(t)) return false; // a type that holds itself: its own fields decide
        if (t.IsArray || t == typeof(string) || t.IsValueType || typeof(Delegate).IsAssignableFrom(t) || t == typeof(Type)) return false;
        if (t.Namespace is { } ns && (ns.StartsWith("System.Collections.Frozen", StringComparison.Ordinal) || ns.StartsWith("System.Collections.Immutable", StringComparison.Ordinal))) return false;
        // A flow-local slot: the field never changes, but what it hands out is state, so it is listed.
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(AsyncLocal<>)) return true;
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(Lazy<>)) return HoldsChangingState(t.GetGenericArguments()[0], ours, visiting);
        if (typeof(IEnumerable).IsAssignableFrom(t) && t.Namespace?.StartsWith("System.Collections", StringComparison.Ordinal) == true) return true;
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(ConditionalWeakTable<,>)) return true;
        // An object of ours: changing state if any instance field of it (or its bases of ours) can be written.
        if (!ours.Contains(t.Assembly.GetName().Name!)) return false;
        for (var at = t; at != null && ours.Contains(at.Assembly.GetName().Name!); at = at.BaseType)
            if (at.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly).Any(f => !f.IsInitOnly || HoldsChangingState(f.FieldType, ours, visiting)))
                return true;
        return false;
    }

    private static string Holds(Type t) => t.IsGenericType
        ? $"{t.Name[..t.Name.IndexOf('`')]}<{string.Join(", ", t.GetGenericArguments().Select(Holds))}>"
        : t.Name;
}
