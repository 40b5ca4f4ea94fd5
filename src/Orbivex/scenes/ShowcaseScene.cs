using Orbivex.Platform;

namespace Orbivex.Scenes;

/// <summary>
/// A developer scene that shows the engine's pieces together (lit 3D objects, interface controls). Not part of
/// the game's flow; reached with --scene Showcase.
/// </summary>
public sealed class ShowcaseScene : ISceneBuilder
{
    public string Name => "Showcase";

    public void Build(Scene scene)
    {
        ShowcaseUi.Build(scene);
    }
}
