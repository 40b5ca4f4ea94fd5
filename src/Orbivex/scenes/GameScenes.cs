using Orbivex.Menus;
using Orbivex.Scenes.InGame;
using Orbivex.Scenes.Menu;

namespace Orbivex.Scenes;

/// <summary>The scenes of the build, by build index.</summary>
public static class GameScenes
{
    public const int FirstLoading = 0;
    public const int MainMenu = 1;
    public const int InGame = 2;
    /// <summary>A developer scene outside the game's flow.</summary>
    public const int Showcase = 3;
    /// <summary>A developer scene with the game's models side by side.</summary>
    public const int ModelGallery = 4;

    public static IReadOnlyList<ISceneBuilder> All() =>
        [new FirstLoadingScene(), new MainMenuScene(), new InGameScene(), new ShowcaseScene(), new ModelGalleryScene()];
}
