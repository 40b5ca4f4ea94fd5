/*
 * Duplicates an object tree in three passes that share one map from source to copy. The first
 * walks the source depth first, creates the objects, transforms and components, and records each
 * component pair. The second fills the copied components' fields by reflection, sending every
 * value through the map. The last calls the copied hook on each new component. The order matters
 * because a field may refer to an object anywhere in the tree, and a hook may read fields of
 * another copy.
 */
using System.Collections.Concurrent;
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Orbivex.Platform.Core;

/// <summary>
/// Deep copy of an object hierarchy with its components. Field values are copied; references to objects,
/// transforms and components inside the copied hierarchy point to their copies, references outside keep
/// pointing where they did; lists and arrays are copied (with their elements remapped); delegates bound to
/// a copied component are bound to its copy. Fields marked [NonSerialized] are run-time state and start
/// fresh, as the component's constructor leaves them.
/// </summary>
internal static class TemplateCopier
{
    [ProcessWide("a cache of what reflection says of a type, the same for every game; safe from any thread")]
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Copy(GameObject source)
    {
        // Keys compare by identity, so a type that overrides Equals cannot make two source objects
        // share one entry.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component src, Component dst)>();
        var copy = CopyTree(source, null, map, pairs);
        // If the root's component points at a child's component, that child's copy is already in
        // the map here; filling fields during the walk would miss it and leave the reference on
        // the source.
        foreach (var (src, dst) in pairs) CopyFields(src, dst, map);
        foreach (var (_, dst) in pairs) dst.CallOnCopied();
        return copy;
    }

    private static GameObject CopyTree(GameObject src, Transform? parent, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var dst = GameObject.CreateTemplate(src.Name);
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        if (!src.ActiveSelf) dst.SetActive(false);
        var st = src.Transform;
        var dt = dst.Transform;
        dt.localPosition = st.localPosition;
        dt.localRotation = st.localRotation;
        dt.localScale = st.localScale;
        if (parent != null)
        {
            // Both ends of the link are set by hand, and children are appended in source order, so
            // sibling indices match the source.
            dt.parent = parent;
            parent.children.Add(dt);
        }
        map[src] = dst;
        map[st] = dt;
        foreach (var c in src.Components)
        {
            // A destroyed component gets no map entry, so a copied field that refers to it keeps
            // the old reference.
            if (c.destroyed) continue;
            var clone = (Component)(Activator.CreateInstance(c.GetType(), nonPublic: true)
                ?? throw new InvalidOperationException($"{c.GetType().Name} needs a parameterless constructor to be copied."));
            // The field walk stops below Behaviour, so the enabled flag has to be carried over
            // here.
            if (c is Behaviour b && clone is Behaviour cb) cb.enabledSelf = b.enabledSelf;
            clone.owner = dst;
            dst.AddComponentRaw(clone);
            map[c] = clone;
            pairs.Add((c, clone));
        }
        foreach (var child in st.children) CopyTree(child.GameObject, dt, map, pairs);
        return dst;
    }

    private static void CopyFields(Component src, Component dst, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(src.GetType()))
            f.SetValue(dst, Remap(f.GetValue(src), map));
    }

    /// <summary>Instance fields declared below <see cref="Behaviour"/> / <see cref="Component"/>, skipping run-time state.</summary>
    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        // Reflection does not return a base class's private fields from a derived type, so each
        // level is asked for its own declared fields.
        for (var cur = t; cur != null && cur != typeof(Behaviour) && cur != typeof(Component); cur = cur.BaseType)
        {
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
#pragma warning disable SYSLIB0050 // [NonSerialized] marks run-time state here, not formatter input
                // Readonly value fields keep what the constructor set, while readonly reference
                // fields are still listed, so a readonly List is replaced by its remapped copy.
                if ((f.Attributes & FieldAttributes.NotSerialized) != 0 || f.IsInitOnly && f.FieldType.IsValueType) continue;
#pragma warning restore SYSLIB0050
                list.Add(f);
            }
        }
        return list.ToArray();
    });

    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case GameObject or Transform or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Delegate d:
                return RemapDelegate(d, map);
            case Array array:
            {
                // Built from the run-time element type, so a Camera[] held in a Component[] field
                // stays a Camera[].
                var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (var i = 0; i < array.Length; i++) copy.SetValue(Remap(array.GetValue(i), map), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                // The count is passed as capacity; the new list starts empty. Lists are not
                // entered in the map, so two fields sharing one list end up with separate copies.
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) copy.Add(Remap(item, map));
                return copy;
            }
            default:
                return value; // shared assets (materials, meshes, clips) and other plain references stay shared
        }
    }

    /// <summary>
    /// Rebinds each handler separately and keeps their order: with one handler on a copied
    /// component and one outside the tree, only the first changes target. Static handlers have no
    /// target and pass through unchanged.
    /// </summary>
    private static Delegate? RemapDelegate(Delegate d, Dictionary<object, object> map)
    {
        Delegate? result = null;
        foreach (var part in d.GetInvocationList())
        {
            var target = part.Target;
            Delegate next = part;
            if (target != null && map.TryGetValue(target, out var newTarget))
                next = Delegate.CreateDelegate(part.GetType(), newTarget, part.Method);
            result = Delegate.Combine(result, next);
        }
        return result;
    }
}
