namespace Orbivex.Platform.Animation;

/// <summary>
/// The object a track animates: a path of child names from the animator's object ("" or default is that object
/// itself, "Panel/Title" a grandchild), or a direct reference. Paths suit clips shared by copies of a template;
/// a direct reference always means that one object.
/// </summary>
public readonly record struct TrackTarget(string? Path, GameObject? Object)
{
    public static implicit operator TrackTarget(string path) => new(path, null);
    public static implicit operator TrackTarget(GameObject obj) => new(null, obj);

    /// <summary>The object meant, seen from <paramref name="root"/>; null when the path leads nowhere.</summary>
    public GameObject? Resolve(GameObject root)
    {
        if (Object != null) return Object.IsDestroyed ? null : Object;
        if (string.IsNullOrEmpty(Path)) return root;
        return root.Transform.Find(Path)?.GameObject;
    }

    public override string ToString() => Object != null ? $"'{Object.Name}'" : string.IsNullOrEmpty(Path) ? "its own object" : $"'{Path}'";
}
