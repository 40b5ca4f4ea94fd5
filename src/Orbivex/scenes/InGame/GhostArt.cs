using Orbivex.Content;
using Orbivex.Platform.Rendering;
using Orbivex.Replays;

namespace Orbivex.Scenes.InGame;

/// <summary>The ghost of the best run: a pale, see-through ball beside the real one.</summary>
internal static class GhostArt
{
    /// <summary>The ghost's see-through look, one per game instance like the other materials.</summary>
    private static Material Look => EngineContext.Current.Get<GhostLook>().Material;

    private sealed class GhostLook
    {
        public readonly Material Material = new Material(ShaderKind.Transparent, "Ghost") { Color = new Color(0.7f, 0.9f, 1f, 0.55f) };
    }

    public static GhostBall Build(GameObject ball)
    {
        var ghost = new GameObject("Ghost");
        var component = ghost.AddComponent<GhostBall>();
        var model = new GameObject("GhostModel");
        model.Transform.SetParent(ghost.Transform, false);
        model.AddComponent<MeshFilter>().Mesh = Models.Ball;
        model.AddComponent<MeshRenderer>().SharedMaterial = Look;
        component.ball = ball.Transform;
        component.model = model;
        return component;
    }
}
