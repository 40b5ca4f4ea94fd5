using System.Collections;
using Orbivex.Platform.Services;

namespace Orbivex.Platform.Core;

/// <summary>Resume after this many seconds of game time.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resume after this many seconds of real time.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resume at the end of the frame, after drawing (screen capture happens here).</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resume in the first frame in which the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>
/// A routine started by a behaviour. Each yield says what to wait for: null (one frame),
/// <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>, <see cref="WaitForEndOfFrame"/>,
/// <see cref="WaitUntil"/>, an <see cref="AsyncOperation"/>, a <see cref="Task"/>, another routine, or an
/// enumerator run as a nested routine.
/// </summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> stack = new();
    internal object? waitingOn;
    internal float resumeAt;
    internal bool realtime;
    internal int yieldedInFrame;

    internal Routine(Behaviour? owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    public Behaviour? Owner { get; }
    public bool IsDone { get; internal set; }

    public void Stop() => IsDone = true;
}

internal sealed class RoutineScheduler
{
    private readonly List<Routine> routines = new();
    private readonly List<Routine> endOfFrame = new();
    private readonly List<Routine> scratch = new();

    public int Count => routines.Count;

    public Routine Start(Behaviour? owner, IEnumerator body)
    {
        if (owner != null && !owner.IsActiveAndEnabled)
            throw new InvalidOperationException($"Routine of {owner.GetType().Name} on '{owner.Name}' cannot start while the object is inactive or the behaviour disabled.");
        var r = new Routine(owner, body);
        routines.Add(r);
        Advance(r);
        return r;
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var r in routines) if (r.Owner == owner) r.IsDone = true;
    }

    public void StopAllOf(GameObject obj)
    {
        foreach (var r in routines) if (r.Owner?.owner == obj) r.IsDone = true;
    }

    public void StopEverything()
    {
        foreach (var r in routines) r.IsDone = true;
        routines.Clear();
        endOfFrame.Clear();
    }

    /// <summary>Resumes every routine whose wait is over. Routines started meanwhile wait for the next frame.</summary>
    public void ResumeDue()
    {
        scratch.Clear();
        scratch.AddRange(routines);
        foreach (var r in scratch)
        {
            if (r.IsDone || r.waitingOn is WaitForEndOfFrame) continue;
            if (IsDue(r)) Advance(r);
        }
        routines.RemoveAll(r => r.IsDone);
    }

    public void ResumeEndOfFrame()
    {
        scratch.Clear();
        foreach (var r in routines)
            if (!r.IsDone && r.waitingOn is WaitForEndOfFrame) scratch.Add(r);
        foreach (var r in scratch) Advance(r);
        routines.RemoveAll(r => r.IsDone);
    }

    // Every wait but the end of the frame lasts at least until the next frame.
    private static bool IsDue(Routine r) => Time.FrameCount > r.yieldedInFrame && r.waitingOn switch
    {
        null => true,
        WaitForSeconds or WaitForSecondsRealtime => (r.realtime ? Time.UnscaledTimeSinceStart : Time.TimeSinceStart) >= r.resumeAt,
        WaitUntil u => u.Condition(),
        AsyncOperation op => op.IsDone,
        Task t => t.IsCompleted,
        Routine other => other.IsDone,
        _ => true,
    };

    /// <summary>Runs the routine up to its next wait (or its end).</summary>
    private static void Advance(Routine r)
    {
        r.waitingOn = null;
        r.yieldedInFrame = Time.FrameCount;
        while (!r.IsDone)
        {
            if (r.Owner != null && (r.Owner.destroyed || !(r.Owner.owner?.ActiveInHierarchy ?? false)))
            {
                r.IsDone = true;
                return;
            }
            var top = r.stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                r.IsDone = true;
                Log.Error($"Routine of {r.Owner?.GetType().Name ?? "the host"} failed: {e}");
                return;
            }
            if (!moved)
            {
                r.stack.Pop();
                if (r.stack.Count == 0) { r.IsDone = true; return; }
                continue;
            }
            switch (top.Current)
            {
                case IEnumerator nested:
                    r.stack.Push(nested);
                    continue;
                case WaitForSeconds s:
                    r.waitingOn = s;
                    r.realtime = false;
                    r.resumeAt = Time.TimeSinceStart + s.Seconds;
                    return;
                case WaitForSecondsRealtime s:
                    r.waitingOn = s;
                    r.realtime = true;
                    r.resumeAt = Time.UnscaledTimeSinceStart + s.Seconds;
                    return;
                default:
                    r.waitingOn = top.Current;
                    return;
            }
        }
    }
}
