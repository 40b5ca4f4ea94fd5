using Orbivex.Platform.Services;

namespace Orbivex.Platform.Physics;

/// <summary>
/// Works out which triggers hold which solid colliders after each step and delivers the changes.
/// <para>
/// During the step the contact filter notes every trigger pair whose bounds meet; after it each noted pair is
/// tested exactly at the bodies' new poses. The broad phase stops reporting pairs of bodies that sleep, so a pair
/// of two resting sides (static or asleep) that held last step is kept as it was: a sleeping ball inside a volume
/// stays inside.
/// </para>
/// </summary>
internal sealed class TriggerTracker(PhysicsWorld world)
{
    private enum Kind { Enter, Stay, Exit }

    private readonly HashSet<TriggerPair> candidates = new();
    private HashSet<TriggerPair> current = new();
    private HashSet<TriggerPair> previous = new();
    private readonly List<TriggerPair> exits = new();
    private readonly List<TriggerPair> enters = new();
    private readonly List<TriggerPair> stays = new();

    public void BeginStep() => candidates.Clear();

    /// <summary>Called by the contact filter during the step.</summary>
    public void Candidate(Collider trigger, Collider other) => candidates.Add(new TriggerPair(trigger, other));

    public void EndStep()
    {
        current.Clear();
        foreach (var p in candidates)
            if (Holds(p) && Overlap.Test(WorldShape.Of(p.Trigger), WorldShape.Of(p.Other)))
                current.Add(p);
        foreach (var p in previous)
            if (!candidates.Contains(p) && Holds(p) && p.Trigger.body!.IsResting && p.Other.body!.IsResting)
                current.Add(p);

        exits.Clear();
        enters.Clear();
        stays.Clear();
        foreach (var p in previous)
            if (!current.Contains(p)) exits.Add(p);
        foreach (var p in current)
            (previous.Contains(p) ? stays : enters).Add(p);
        (previous, current) = (current, previous);
        if (exits.Count + enters.Count + stays.Count == 0) return;

        exits.Sort();
        enters.Sort();
        stays.Sort();
        foreach (var p in exits) Deliver(p, Kind.Exit);
        foreach (var p in enters) Deliver(p, Kind.Enter);
        foreach (var p in stays) Deliver(p, Kind.Stay);
    }

    /// <summary>The collider left the physics: its pairs end without an exit.</summary>
    public void Drop(Collider c)
    {
        if (previous.Count == 0) return;
        previous.RemoveWhere(p => p.Involves(c));
    }

    public void Clear()
    {
        candidates.Clear();
        current.Clear();
        previous.Clear();
    }

    /// <summary>Both sides are still in the physics, still trigger and solid, and their layers still meet.</summary>
    private bool Holds(TriggerPair p) =>
        p.Trigger.state == TrackState.Registered && p.Other.state == TrackState.Registered
        && p.Trigger.IsTrigger && !p.Other.IsTrigger
        && p.Trigger.IsLive && p.Other.IsLive
        && world.LayersMeet(p.Trigger, p.Other);

    private void Deliver(TriggerPair p, Kind kind)
    {
        // An earlier callback of this step may have taken either side out.
        if (p.Trigger.state != TrackState.Registered || p.Other.state != TrackState.Registered) return;
        var trigger = p.Trigger;
        var other = p.Other;
        Send(trigger.GameObject, other, kind);
        var triggerBody = trigger.body?.Owner?.owner;
        if (triggerBody != null && triggerBody != trigger.owner) Send(triggerBody, other, kind);
        Send(other.GameObject, trigger, kind);
        var otherBody = other.body?.Owner?.owner;
        if (otherBody != null && otherBody != other.owner) Send(otherBody, trigger, kind);
    }

    /// <summary>Calls every enabled trigger handler on the object; a failing handler is logged and the rest still run.</summary>
    private static void Send(GameObject obj, Collider other, Kind kind)
    {
        var components = obj.Components;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || b is not ITriggerHandler handler || !b.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case Kind.Enter: handler.OnTriggerEnter(other); break;
                    case Kind.Stay: handler.OnTriggerStay(other); break;
                    default: handler.OnTriggerExit(other); break;
                }
            }
            catch (Exception e)
            {
                Log.Error($"{b.GetType().Name} on '{obj.Name}' failed in OnTrigger{kind}: {e}");
            }
        }
    }
}
