using Orbivex.Platform;

namespace Orbivex.Scenes;

/// <summary>Build index 2, "InGame": the run. For now it holds the player's profile.</summary>
public sealed class InGameScene : ISceneBuilder
{
    public string Name => "InGame";

    public void Build(Scene scene)
    {
        new GameObject("PlayerInfo").AddComponent<PlayerInfo>();
    }
}
