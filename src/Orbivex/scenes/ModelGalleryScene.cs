using Orbivex.Platform;

namespace Orbivex.Scenes;

/// <summary>A developer scene that lines up the game's models for a look; reached with --scene ModelGallery.</summary>
public sealed class ModelGalleryScene : ISceneBuilder
{
    public string Name => "ModelGallery";

    public void Build(Scene scene)
    {
    }
}
