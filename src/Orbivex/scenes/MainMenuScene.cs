using Orbivex.Platform;

namespace Orbivex.Scenes;

/// <summary>Build index 1: the main menu. For now it holds the player's profile.</summary>
public sealed class MainMenuScene : ISceneBuilder
{
    public string Name => "MainMenu";

    public void Build(Scene scene)
    {
        new GameObject("PlayerInfo").AddComponent<PlayerInfo>();
    }
}
