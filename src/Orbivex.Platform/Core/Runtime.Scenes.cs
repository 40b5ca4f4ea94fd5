using Orbivex.Platform.Services;

namespace Orbivex.Platform.Core;

public sealed partial class Runtime
{
    public int SceneIndexOf(string name)
    {
        for (var i = 0; i < builds.Count; i++)
            if (builds[i].Name == name) return i;
        return -1;
    }

    /// <summary>Replaces the scene at the end of this frame.</summary>
    public void LoadScene(int buildIndex)
    {
        CheckIndex(buildIndex);
        pendingLoad = buildIndex;
    }

    public void LoadScene(string name) => LoadScene(IndexOrThrow(name));

    /// <summary>Starts loading a scene over the next frames; see <see cref="AsyncOperation"/>.</summary>
    public AsyncOperation LoadSceneAsync(string name) => LoadSceneAsync(IndexOrThrow(name));

    public AsyncOperation LoadSceneAsync(int buildIndex)
    {
        CheckIndex(buildIndex);
        var op = new AsyncOperation(buildIndex);
        pendingAsync = op; // a newer load wins, as the latest request is what the player asked for
        return op;
    }

    /// <summary>Loads a scene at once, outside any frame: how a host opens its first scene.</summary>
    public void LoadSceneNow(int buildIndex)
    {
        CheckIndex(buildIndex);
        SwapTo(buildIndex);
    }

    private int IndexOrThrow(string name)
    {
        var i = SceneIndexOf(name);
        if (i < 0) throw new ArgumentException($"No scene named '{name}' is in the build; known: {string.Join(", ", builds.Select(b => b.Name))}.", nameof(name));
        return i;
    }

    private void CheckIndex(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= builds.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"The build holds scenes 0 to {builds.Count - 1}.");
    }

    private void FinishLoads()
    {
        if (pendingLoad is int index)
        {
            pendingLoad = null;
            SwapTo(index);
            return;
        }
        if (pendingAsync is { } op && op.Tick())
        {
            pendingAsync = null;
            SwapTo(op.BuildIndex);
            op.Progress = 1f;
            op.IsDone = true;
        }
    }

    private void SwapTo(int buildIndex)
    {
        UnloadScene(ActiveScene);
        var builder = builds[buildIndex];
        var scene = new Scene(this, builder.Name, buildIndex);
        ActiveScene = scene;
        building++;
        try
        {
            builder.Build(scene);
        }
        finally
        {
            building--;
        }
#if DEBUG
        // A development build names every wire the builder forgot, before anything runs on it.
        foreach (var unset in SceneWiring.Unset(scene)) Log.Error($"Scene {scene.Name}: {unset}");
#endif
        foreach (var root in scene.roots.ToArray())
            ActivateTree(root);
        foreach (var s in systems) s.SceneLoaded(scene);
        SceneLoaded?.Invoke(scene);
    }

    private void ActivateTree(GameObject obj)
    {
        if (obj.destroyed || !obj.ActiveInHierarchy) return;
        Activate(obj);
        foreach (var child in obj.Transform.children.ToArray()) ActivateTree(child.GameObject);
    }

    private void UnloadScene(Scene scene)
    {
        foreach (var s in systems) s.SceneUnloading(scene);
        foreach (var root in scene.roots.ToArray()) root.DestroyImmediate();
        scene.ClearRoots();
        destroyQueue.RemoveAll(d => d.obj.destroyed);
        componentDestroyQueue.RemoveAll(c => c.destroyed);
        startQueue.RemoveAll(b => b.destroyed);
    }
}
