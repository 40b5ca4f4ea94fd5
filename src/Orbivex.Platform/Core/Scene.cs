namespace Orbivex.Platform.Core;

/// <summary>A loaded scene: its root objects. The objects kept across loads live in a scene of their own.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> roots = new();

    internal Scene(Runtime runtime, string name, int buildIndex)
    {
        Runtime = runtime;
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }
    public int BuildIndex { get; }
    internal Runtime Runtime { get; }
    public IReadOnlyList<GameObject> RootObjects => roots;

    private long nextRootStamp;

    internal void AddRoot(GameObject obj)
    {
        // The object remembers whose root it is, so placing a copy costs the same however many roots there are.
        if (obj.rootOf == this) return;
        obj.rootOf?.RemoveRoot(obj);
        obj.rootOf = this;
        obj.rootStamp = nextRootStamp++;
        roots.Add(obj);
    }

    internal void RemoveRoot(GameObject obj)
    {
        if (obj.rootOf != this) return;
        obj.rootOf = null;
        // Searched from the end: what goes away is most often something placed lately (an effect).
        var i = roots.LastIndexOf(obj);
        if (i >= 0) roots.RemoveAt(i);
    }

    /// <summary>Forgets every root (the scene is unloaded).</summary>
    internal void ClearRoots()
    {
        foreach (var r in roots) if (r.rootOf == this) r.rootOf = null;
        roots.Clear();
    }

    /// <summary>
    /// Writes where an object stands in the order of <see cref="AllObjects"/> (roots in the order they joined,
    /// then children by index), for sorting a few objects into scene order without walking the scene.
    /// </summary>
    internal static void OrderKey(GameObject obj, List<long> key)
    {
        key.Clear();
        var t = obj.Transform;
        while (t.parent != null)
        {
            key.Add(t.parent.children.IndexOf(t));
            t = t.parent;
        }
        var root = t.GameObject;
        key.Add(root.rootStamp);
        var runtime = root.Scene?.Runtime;
        key.Add(runtime == null ? 2 : root.Scene == runtime.ActiveScene ? 0 : root.Scene == runtime.KeptScene ? 1 : 2);
        key.Reverse();
    }

    internal static int CompareKeys(List<long> a, List<long> b)
    {
        var n = Math.Min(a.Count, b.Count);
        for (var i = 0; i < n; i++)
            if (a[i] != b[i]) return a[i].CompareTo(b[i]);
        return a.Count.CompareTo(b.Count);
    }

    /// <summary>Every object of the scene, parents before children.</summary>
    public IEnumerable<GameObject> AllObjects()
    {
        var stack = new Stack<Transform>();
        for (var i = roots.Count - 1; i >= 0; i--) stack.Push(roots[i].Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            yield return t.GameObject;
            for (var i = t.children.Count - 1; i >= 0; i--) stack.Push(t.children[i]);
        }
    }

    public override string ToString() => $"{Name} ({BuildIndex})";
}

/// <summary>What builds a scene: makes its templates and objects and wires them, like an editor's saved scene.</summary>
public interface ISceneBuilder
{
    string Name { get; }
    void Build(Scene scene);
}
