using Orbivex.Content;
using Orbivex.Platform;

namespace Orbivex.Scenes;

/// <summary>The ghost of the best run: a pale, see-through ball beside the real one.</summary>
internal static class GhostArt
{
    private static readonly Lazy<Material> Look = new(() => new Material(ShaderKind.Transparent, "Ghost") { Color = new Color(0.7f, 0.9f, 1f, 0.55f) });

    public static GhostBall Build(GameObject ball)
    {
        var ghost = new GameObject("Ghost");
        var component = ghost.AddComponent<GhostBall>();
        var model = new GameObject("GhostModel");
        model.Transform.SetParent(ghost.Transform, false);
        model.AddComponent<MeshFilter>().Mesh = Models.Ball;
        model.AddComponent<MeshRenderer>().SharedMaterial = Look.Value;
        component.ball = ball.Transform;
        component.model = model;
        return component;
    }
}
