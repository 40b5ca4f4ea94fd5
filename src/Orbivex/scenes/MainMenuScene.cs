using Orbivex.Platform;

namespace Orbivex.Scenes;

/// <summary>Build index 1: the main menu. For now it holds the player's profile and the title.</summary>
public sealed class MainMenuScene : ISceneBuilder
{
    public string Name => "MainMenu";

    public void Build(Scene scene)
    {
        new GameObject("PlayerInfo").AddComponent<PlayerInfo>();

        var title = new GameObject("Title").AddComponent<Label>();
        title.Text = "Orbivex";
        title.FontSize = 96;
    }
}
