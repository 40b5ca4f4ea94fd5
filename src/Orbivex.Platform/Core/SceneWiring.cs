using System.Collections.Concurrent;
using System.Collections;
using System.Reflection;

namespace Orbivex.Platform.Core;

/// <summary>Marks a component's reference field that a scene may leave unset on purpose.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class OptionalAttribute : Attribute
{
}

/// <summary>
/// Finds the wires a scene builder forgot: every public reference field of the game's components (objects,
/// transforms, components, and lists of them) that is still empty after the build, unless it is marked
/// <see cref="OptionalAttribute"/>. Components reached through the scene's objects and through the templates
/// those components point at are checked alike, since the run copies its pieces from templates.
/// The engine's own controls are not checked: their references are optional by design.
/// </summary>
public static class SceneWiring
{
    private static readonly Assembly Engine = typeof(Component).Assembly;
    [ProcessWide("a cache of what reflection says of a type, the same for every game; safe from any thread")]
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldsByType = new();

    /// <summary>One line per unset wire: "object path: Component.field".</summary>
    public static List<string> Unset(Scene scene)
    {
        var problems = new List<string>();
        var seen = new HashSet<GameObject>();
        var pending = new Stack<GameObject>(scene.RootObjects.Reverse());
        while (pending.Count > 0)
        {
            var obj = pending.Pop();
            if (!seen.Add(obj)) continue;
            foreach (var child in obj.Transform.children) pending.Push(child.GameObject);
            foreach (var component in obj.Components)
                Check(obj, component, problems, pending);
        }
        return problems;
    }

    private static void Check(GameObject obj, Component component, List<string> problems, Stack<GameObject> pending)
    {
        var type = component.GetType();
        if (type.Assembly == Engine) return;
        foreach (var field in Fields(type))
        {
            var value = field.GetValue(component);
            if (IsEmpty(value))
            {
                if (field.GetCustomAttribute<OptionalAttribute>() == null)
                    problems.Add($"{PathOf(obj)}: {type.Name}.{field.Name} is not set");
                continue;
            }
            foreach (var target in Targets(value!))
                if (target.IsTemplate) pending.Push(target.Transform.Root.GameObject);
        }
    }

    private static bool IsEmpty(object? value) => value switch
    {
        null => true,
        GameObject g => g.IsDestroyed,
        Transform t => t.GameObject.IsDestroyed,
        Component c => c.GameObject.IsDestroyed,
        ICollection list => list.Count == 0,
        _ => false,
    };

    private static IEnumerable<GameObject> Targets(object value)
    {
        switch (value)
        {
            case GameObject g: yield return g; break;
            case Transform t: yield return t.GameObject; break;
            case Component c: yield return c.GameObject; break;
            case IEnumerable items:
                foreach (var item in items)
                    if (item is GameObject ig) yield return ig;
                    else if (item is Transform it) yield return it.GameObject;
                    else if (item is Component ic) yield return ic.GameObject;
                break;
        }
    }

    private static FieldInfo[] Fields(Type type) =>
        FieldsByType.GetOrAdd(type, static t => t.GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => IsWire(f.FieldType)).ToArray());

    private static bool IsWire(Type t)
    {
        if (IsObject(t)) return true;
        if (t.IsArray) return IsObject(t.GetElementType()!);
        return t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) && IsObject(t.GetGenericArguments()[0]);
    }

    private static bool IsObject(Type t) =>
        t == typeof(GameObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t);

    private static string PathOf(GameObject obj)
    {
        var names = new List<string>();
        for (var t = obj.Transform; t != null; t = t.Parent) names.Add(t.GameObject.Name);
        names.Reverse();
        return string.Join('/', names);
    }
}
