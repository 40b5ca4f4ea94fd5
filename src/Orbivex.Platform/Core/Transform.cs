using Orbivex.Platform.UI;

namespace Orbivex.Platform.Core;

/// <summary>
/// Where an object is: its place in the hierarchy (this file) and its pose (Transform.Spatial.cs).
/// The world is left-handed with y up, x right and z forward.
/// </summary>
public sealed partial class Transform
{
    internal Vector3 localPosition = Vector3.Zero;
    internal Quaternion localRotation = Quaternion.Identity;
    internal Vector3 localScale = Vector3.One;
    internal Transform? parent;
    internal readonly List<Transform> children = new();

    /// <summary>Bumped whenever this transform or one above it moves; lets physics and drawing notice changes cheaply.</summary>
    internal int version;

    /// <summary>
    /// Bumped like <see cref="version"/> except when only this transform's own rotation changed: its world place and
    /// scale are then as they were (a spinning coin), which the physics needs to know to leave a ball-shaped static be.
    /// </summary>
    internal int placeVersion;

    internal Transform(GameObject owner) { GameObject = owner; }

    public GameObject GameObject { get; }
    public string Name => GameObject.Name;
    public Transform? Parent => parent;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent != null) t = t.parent;
            return t;
        }
    }

    /// <summary>Re-parents, keeping the world pose unless told otherwise.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant '{newParent!.Name}'.");

        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;

        GameObject.DetachFromOwnerList();
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        GameObject.AttachToOwnerList();

        if (worldPositionStays)
        {
            Position = worldPos;
            Rotation = worldRot;
            var ps = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        MarkChanged();
        UiLayout.TouchIfUi(GameObject);
        GameObject.OnHierarchyChanged();
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    /// <summary>Finds a direct child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t.children)
                if (c.Name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parent)
            if (t == other) return true;
        return false;
    }

    internal void MarkChanged()
    {
        placeVersion++;
        MarkTurned();
    }

    /// <summary>Only this transform's own rotation changed; those below it moved as well.</summary>
    internal void MarkTurned()
    {
        version++;
        for (var i = 0; i < listenerCount; i++) listeners![i].TransformChanged();
        foreach (var c in children) c.MarkChanged();
    }

    // Who hears a move of this transform (or of one above it) as it happens: registries that index by place.
    private ITransformListener[]? listeners;
    private int listenerCount;

    internal void AddListener(ITransformListener listener)
    {
        listeners ??= new ITransformListener[1];
        if (listenerCount == listeners.Length) Array.Resize(ref listeners, listenerCount * 2);
        listeners[listenerCount++] = listener;
    }

    internal void RemoveListener(ITransformListener listener)
    {
        for (var i = 0; i < listenerCount; i++)
        {
            if (!ReferenceEquals(listeners![i], listener)) continue;
            listeners[i] = listeners[--listenerCount];
            listeners[listenerCount] = null!;
            return;
        }
    }
}

/// <summary>Hears that a transform moved, turned or scaled (itself or through a parent).</summary>
internal interface ITransformListener
{
    void TransformChanged();
}
