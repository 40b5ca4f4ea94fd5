using Orbivex.Platform.Services;

namespace Orbivex.Platform.Animation;

/// <summary>
/// One run of a clip inside an animator's state: its time, the poses it writes and the events it fires.
/// Events fire once each time playback passes them, however long the frame: each is preceded by the pose at
/// its own time, and an event that makes the animator leave the state ends this playback on the spot.
/// </summary>
internal sealed class ClipPlayback(AnimationClip clip, Animator animator)
{
    /// <summary>Most passes of a looping clip one frame plays through; more would only repeat the same events.</summary>
    private const int MaxLoopsPerFrame = 64;

    public AnimationClip Clip { get; } = clip;
    public float Time { get; private set; }
    public bool Finished { get; private set; }

    private bool Current => animator.Playback == this;

    /// <summary>Poses the clip at 0 and fires the events at 0; a clip of no length ends here too.</summary>
    public void Begin()
    {
        Time = 0f;
        animator.SampleClip(Clip, 0f);
        if (Clip.Length <= 0f)
        {
            if (FireBetween(-1f, 0f)) End(0f);
            return;
        }
        FireAtStart();
    }

    public void Advance(float dt)
    {
        if (Finished || !(dt > 0f)) return;
        var length = Clip.Length;
        if (Clip.Loop && length > 0f)
        {
            var remaining = dt;
            for (var pass = 0; ; pass++)
            {
                var end = Time + remaining;
                if (end < length)
                {
                    if (!FireBetween(Time, end)) return;
                    Time = end;
                    break;
                }
                if (!FireBetween(Time, length) || !Invoke(Clip.OnEnd, length)) return;
                remaining = end - length;
                Time = 0f;
                if (pass + 1 >= MaxLoopsPerFrame) { Time = remaining % length; break; }
                if (!FireAtStart()) return;
            }
            animator.SampleClip(Clip, Time);
            return;
        }
        var stop = Math.Min(Time + dt, length);
        if (!FireBetween(Time, stop)) return;
        Time = stop;
        if (stop >= length) End(length);
        else animator.SampleClip(Clip, stop);
    }

    private void End(float at)
    {
        Finished = true;
        Time = at;
        animator.SampleClip(Clip, at);
        Invoke(Clip.OnEnd, at);
    }

    private bool FireAtStart()
    {
        foreach (var e in Clip.Events)
        {
            if (e.Time > 0f) break;
            if (!Invoke(e.Action, 0f)) return false;
        }
        return true;
    }

    /// <summary>Fires the events after <paramref name="from"/> up to and including <paramref name="to"/>; false when the state was left.</summary>
    private bool FireBetween(float from, float to)
    {
        var length = Clip.Length;
        foreach (var e in Clip.Events)
        {
            var at = Math.Min(e.Time, length); // an event past the end fires at the end
            if (at <= from) continue;
            if (at > to) break;
            animator.SampleClip(Clip, at);
            if (!Invoke(e.Action, at)) return false;
        }
        return true;
    }

    private bool Invoke(Action? action, float at)
    {
        if (action == null) return Current;
        try { action(); }
        catch (Exception e) { Log.Error($"An event of clip '{Clip.Name}' at {at:0.###} s on '{animator.GameObject.Name}' failed: {e}"); }
        return Current;
    }
}
