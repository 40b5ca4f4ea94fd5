using Orbivex.Platform.Services;

namespace Orbivex.Platform.Animation;

/// <summary>Which clock an animator runs on.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Game time: stops while the game is paused.</summary>
    Normal,
    /// <summary>Real time: keeps going while the game is paused (menus).</summary>
    UnscaledTime,
}

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object, once per frame in Update:
/// <list type="number">
/// <item>a transition whose trigger is set (from any state first, then from the current state) consumes that
/// trigger and enters its state; the new state's clip is posed at 0 in the same frame;</item>
/// <item>otherwise the clip advances by the frame time, firing the events it passes;</item>
/// <item>when the clip reaches its end the state's next state (if any) is entered in the same frame; without one
/// the state holds the last frame and stops writing.</item>
/// </list>
/// A trigger that no transition from the current state uses stays set until it is reset or a later state consumes it.
/// Enabling the animator (its object shown again) enters the default state, or the state asked for with
/// <see cref="Play"/> while it was off; set triggers are kept. Tracks bound by path resolve from this object.
/// </summary>
public sealed class Animator : Behaviour, IUpdate
{
    private AnimatorController? controller;
    [NonSerialized] private HashSet<string>? triggers;
    [NonSerialized] private AnimatorState? state;
    [NonSerialized] private string? pendingState;
    [NonSerialized] private Dictionary<AnimationTrack, GameObject?>? bindings;
    [NonSerialized] private HashSet<object>? warned;

    /// <summary>The state machine to run. A new controller takes effect at once, starting from its default state.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (controller == value) return;
            controller = value;
            state = null;
            Playback = null;
            bindings?.Clear();
            if (value != null && IsActiveAndEnabled) EnterDefault();
        }
    }

    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;

    /// <summary>Keep the state and its progress while disabled instead of starting over when enabled again.</summary>
    public bool KeepStateOnDisable { get; set; }

    /// <summary>Name of the current state; "" before the animator has started.</summary>
    public string CurrentState => state?.Name ?? "";

    /// <summary>Seconds into the current state's clip (held at its end once it is over).</summary>
    public float StateTime => Playback?.Time ?? 0f;

    /// <summary>The current state's clip has played to its end (or the state has none).</summary>
    public bool IsStateFinished => Playback?.Finished ?? true;

    internal ClipPlayback? Playback { get; private set; }

    public void SetTrigger(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        (triggers ??= new HashSet<string>()).Add(name);
        if (controller != null && !controller.UsesTrigger(name) && Warn("trigger:" + name))
            Log.Warning($"Animator on '{GameObject.Name}': no transition of controller '{controller.Name}' uses the trigger '{name}'.");
    }

    public void ResetTrigger(string name) => triggers?.Remove(name);

    public bool IsTriggerSet(string name) => triggers?.Contains(name) ?? false;

    /// <summary>Enters a state now, posing its clip at 0. While the animator is off, it is the state it starts in.</summary>
    public void Play(string stateName)
    {
        var c = controller ?? throw new InvalidOperationException($"The animator on '{GameObject.Name}' has no controller; set Controller before playing '{stateName}'.");
        var target = c.GetState(stateName);
        if (IsActiveAndEnabled) Enter(target);
        else pendingState = stateName;
    }

    protected override void OnEnable()
    {
        if (controller == null) return;
        if (pendingState != null)
        {
            var name = pendingState;
            pendingState = null;
            Enter(controller.GetState(name));
        }
        else if (state == null || !KeepStateOnDisable) EnterDefault();
    }

    protected override void OnDisable()
    {
        if (KeepStateOnDisable) return;
        state = null;
        Playback = null;
    }

    public void Update()
    {
        if (controller == null) return;
        if (state == null)
        {
            EnterDefault();
            return;
        }
        if (triggers is { Count: > 0 } && controller.Pick(state.Name, triggers) is { } transition)
        {
            triggers.Remove(transition.Trigger);
            Enter(controller.GetState(transition.To));
            return;
        }
        var playback = Playback;
        if (playback != null && !playback.Finished)
        {
            playback.Advance(UpdateMode == AnimatorUpdateMode.UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);
            if (Playback != playback || !playback.Finished) return;
        }
        if (state.Next == null) return;
        if (controller.FindState(state.Next) is { } next) Enter(next);
        else if (Warn("next:" + state.Name))
            Log.Error($"Animator on '{GameObject.Name}': state '{state.Name}' goes on to '{state.Next}', which controller '{controller.Name}' does not have; it holds instead.");
    }

    private void EnterDefault()
    {
        if (controller?.DefaultState is { } name) Enter(controller.GetState(name));
    }

    private void Enter(AnimatorState next)
    {
        state = next;
        Playback = next.Clip == null ? null : new ClipPlayback(next.Clip, this);
        Playback?.Begin();
    }

    /// <summary>Writes the clip's pose at <paramref name="time"/> to the objects its tracks are bound to.</summary>
    internal void SampleClip(AnimationClip clip, float time)
    {
        foreach (var track in clip.Tracks)
        {
            var target = Bind(track);
            if (target == null)
            {
                if (Warn(track))
                    Log.Warning($"Animator on '{GameObject.Name}': clip '{clip.Name}' animates the {track.Property} of {track.Target}, which is not there; that track is skipped.");
                continue;
            }
            if (!track.Apply(target, time) && Warn(track))
                Log.Warning($"Animator on '{GameObject.Name}': clip '{clip.Name}' animates the {track.Property} of '{target.Name}', which has no coloured component; that track is skipped.");
        }
    }

    private GameObject? Bind(AnimationTrack track)
    {
        bindings ??= new Dictionary<AnimationTrack, GameObject?>();
        if (bindings.TryGetValue(track, out var found) && found is { IsDestroyed: false }) return found;
        found = track.Target.Resolve(GameObject);
        bindings[track] = found;
        return found;
    }

    /// <summary>True the first time a given problem is seen, so each is logged once.</summary>
    private bool Warn(object key) => (warned ??= new HashSet<object>()).Add(key);
}
