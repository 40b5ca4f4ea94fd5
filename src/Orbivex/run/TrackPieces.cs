using Orbivex.Content;
using Orbivex.Platform.Physics;
using Orbivex.Platform.Rendering;
using Orbivex.Scenes.InGame;
using Orbivex.Scenes;

namespace Orbivex.Run;

/// <summary>
/// The small pieces every template of the track is made from: a bordered block, a child placed on it, a zone that
/// listens for the ball, and the kinematic bodies and slippery solids the obstacles push with.
/// </summary>
public static class TrackPieces
{
    /// <summary>A bordered track block: its top at y 0, <paramref name="length"/> long around <paramref name="centreZ"/>.</summary>
    public static GameObject Block(string name, float length = 8f, float centreZ = 0f, bool template = false, Mesh? mesh = null)
    {
        var block = template ? GameObject.CreateTemplate(name) : new GameObject(name);
        var box = block.AddComponent<BoxCollider>();
        box.Size = new Vector3(Models.TrackWidth, 1f, length);
        box.Center = new Vector3(0, -0.5f, centreZ);
        box.Friction = 0.6f;
        RunArt.Model(block, mesh ?? Models.TrackBlock(length), GameMaterials.Block, new Vector3(0, 0, centreZ));
        return block;
    }

    /// <summary>A child of <paramref name="parent"/> at <paramref name="localPosition"/>, a template when its parent is one.</summary>
    public static GameObject Child(GameObject parent, string name, Vector3 localPosition)
    {
        var child = parent.IsTemplate ? GameObject.CreateTemplate(name) : new GameObject(name);
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    /// <summary>
    /// A zone on the track. It listens for the ball alone: barrels roll through the zones too, and a barrel
    /// leaving a ramp's zone would hide the jump button under the ball (or launch it mid-ramp).
    /// </summary>
    public static BoxCollider TriggerBox(GameObject obj, Vector3 centre, Vector3 size)
    {
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.IncludeLayers = 1 << Layers.Ball;
        box.Center = centre;
        box.Size = size;
        return box;
    }

    /// <summary>A body moved by its obstacle, not by the physics.</summary>
    public static Rigidbody Kinematic(GameObject obj)
    {
        var body = obj.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        return body;
    }

    /// <summary>A box the ball cannot pass through.</summary>
    public static void Solid(GameObject obj, Vector3 centre, Vector3 size)
    {
        var box = obj.AddComponent<BoxCollider>();
        box.Center = centre;
        box.Size = size;
        // Slippery: a ball pressed against a face slides along it instead of being carried off with it.
        box.Friction = 0f;
    }
}
