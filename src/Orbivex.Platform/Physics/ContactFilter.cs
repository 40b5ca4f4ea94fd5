using Jitter2.Collision;

namespace Orbivex.Platform.Physics;

/// <summary>
/// Decides, for each pair of shapes whose bounds meet, whether the solver may make contacts: never for a trigger
/// (the pair is noted for the trigger pass instead), never between two bodies neither of which is dynamic (they
/// could not move each other), and otherwise as the layers allow.
/// </summary>
internal sealed class ContactFilter(PhysicsWorld world, TriggerTracker triggers) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        var a = ColliderShape.Of(proxyA);
        var b = ColliderShape.Of(proxyB);
        if (a?.body == null || b?.body == null) return false;
        if (a.IsTrigger || b.IsTrigger)
        {
            if (a.IsTrigger && b.IsTrigger) return false;
            if (a.body.IsStatic && b.body.IsStatic) return false;
            if (world.LayersMeet(a, b))
                triggers.Candidate(a.IsTrigger ? a : b, a.IsTrigger ? b : a);
            return false;
        }
        if (!a.body.IsDynamic && !b.body.IsDynamic) return false;
        return world.LayersMeet(a, b);
    }
}
