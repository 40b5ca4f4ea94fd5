using Orbivex.Content;
using Orbivex.Platform.Rendering;

namespace Orbivex.Scenes.InGame;

/// <summary>Gives the run's objects their looks: a child "Model" drawing one of the game's models.</summary>
internal static class RunArt
{
    /// <summary>Gives <paramref name="obj"/> a child "Model" drawing <paramref name="mesh"/>.</summary>
    public static MeshRenderer Model(GameObject obj, Mesh mesh, Material material, Vector3? offset = null, string name = "Model")
    {
        var model = obj.IsTemplate ? GameObject.CreateTemplate(name) : new GameObject(name);
        model.Transform.SetParent(obj.Transform, false);
        if (offset is { } o) model.Transform.LocalPosition = o;
        model.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        return renderer;
    }
}
