using Orbivex.Platform.Core;

namespace Orbivex.Tests.Support;

/// <summary>
/// A scene whose root objects are put in another order once its builder is done, before anything of it is
/// enabled: the scene as a builder writing its statements in another order would make it.
/// </summary>
public sealed class ReorderedScene(ISceneBuilder inner, Func<List<GameObject>, IEnumerable<GameObject>> reorder) : ISceneBuilder
{
    public string Name => inner.Name;

    public void Build(Scene scene)
    {
        inner.Build(scene);
        var roots = reorder([.. scene.roots]).ToList();
        scene.roots.Clear();
        scene.roots.AddRange(roots);
    }

    /// <summary>The game's scenes with <paramref name="index"/> built as <paramref name="order"/> says ("written", "reversed" or "shuffled").</summary>
    public static ISceneBuilder[] InGameScenes(int index, string order)
    {
        var scenes = Orbivex.Scenes.GameScenes.All().ToArray();
        scenes[index] = new ReorderedScene(scenes[index], roots => order switch
        {
            "reversed" => Enumerable.Reverse(roots),
            "shuffled" => Shuffled(roots),
            _ => roots,
        });
        return scenes;
    }

    private static GameObject[] Shuffled(List<GameObject> roots)
    {
        var shuffled = roots.ToArray();
        new Random(7).Shuffle(shuffled);
        return shuffled;
    }
}
