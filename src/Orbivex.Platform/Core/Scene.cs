namespace Orbivex.Platform;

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

    internal void AddRoot(GameObject obj)
    {
        if (!roots.Contains(obj)) roots.Add(obj);
    }

    internal void RemoveRoot(GameObject obj) => roots.Remove(obj);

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
