using System.Numerics;
using Orbivex.Content;
using Orbivex.Platform;

namespace Orbivex.Scenes;

/// <summary>
/// The looks of the run's objects: one place that hands the scene builder a mesh and material per kind of
/// object, so the wiring does not care how each model is made.
/// </summary>
internal static class RunArt
{
    public static Material BlockMaterial() => new(ShaderKind.Lit, "Block") { Color = new Color(0.27f, 0.55f, 0.93f) };

    /// <summary>Gives <paramref name="obj"/> a child "Model" drawing <paramref name="mesh"/>.</summary>
    public static MeshRenderer Model(GameObject obj, Mesh mesh, Material material, Vector3? offset = null)
    {
        var model = obj.IsTemplate ? GameObject.CreateTemplate("Model") : new GameObject("Model");
        model.Transform.SetParent(obj.Transform, false);
        if (offset is { } o) model.Transform.LocalPosition = o;
        model.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        return renderer;
    }

    public static Mesh TrackBlock(float length) => MeshBuilder.ChamferedBox(new Vector3(InGameScene.TrackWidth, 1f, length), 0.14f, Color.White);
    public static Mesh Coin() => MeshBuilder.Cylinder(0.35f, 0.1f, 20, color: new Color(1f, 0.8f, 0.2f));
    public static Mesh Ball() => MeshBuilder.Icosphere(InGameScene.BallRadius, 3, Color.White);
    public static Mesh Deck(float centreX) => MeshBuilder.Merge("Ship",
        MeshPart.At(MeshBuilder.ChamferedBox(new Vector3(5f, 1.2f, 10f), 0.2f, new Color(0.85f, 0.3f, 0.25f)), new Vector3(centreX, -0.6f, 0)));
    public static Mesh Ramp() => MeshBuilder.ChamferedBox(new Vector3(InGameScene.TrackWidth, 0.3f, 3f), 0.1f, new Color(1f, 0.75f, 0.2f));
    public static Mesh Helicopter() => MeshBuilder.ChamferedBox(new Vector3(1.5f, 1.2f, 3f), 0.3f, new Color(0.9f, 0.2f, 0.2f));
    public static Mesh Water() => MeshBuilder.Plane(400, 400, 8, 8, new Color(0.15f, 0.55f, 0.75f));

    public static Material Lit(string name, Color color) => new(ShaderKind.Lit, name) { Color = color };
}
