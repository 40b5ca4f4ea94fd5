namespace Orbivex.Platform.Animation;

/// <summary>
/// The states and transitions an <see cref="Animator"/> runs, built in code by a scene builder:
/// <code>
/// var menu = new AnimatorController("Menu")
///     .AddState("Idle")
///     .AddState("Leaving", leaveClip, next: "Gone")
///     .AddState("Gone")
///     .AddTransition("Idle", "playButtonClick", "Leaving");
/// </code>
/// The first state added is the default (entered when the animator starts) unless <see cref="DefaultState"/> says
/// otherwise. Transitions from any state are checked before those from the current state, each group in the order added.
/// A controller is shared data: several animators may run it, each with its own state and triggers.
/// </summary>
public sealed class AnimatorController(string name = "Controller")
{
    private readonly List<AnimatorState> states = new();
    private readonly List<AnimatorTransition> transitions = new();
    private string? defaultState;

    public string Name { get; } = name;
    public IReadOnlyList<AnimatorState> States => states;
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    /// <summary>The state an animator enters when it starts: the first added unless set.</summary>
    public string? DefaultState
    {
        get => defaultState ?? (states.Count > 0 ? states[0].Name : null);
        set
        {
            if (value != null) Require(value, "the default state");
            defaultState = value;
        }
    }

    public AnimatorController AddState(string name, AnimationClip? clip = null, string? next = null)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A state needs a name.", nameof(name));
        if (FindState(name) != null) throw new ArgumentException($"Controller '{Name}' already has a state '{name}'; give each state its own name.", nameof(name));
        states.Add(new AnimatorState(name, clip, next));
        return this;
    }

    public AnimatorController AddTransition(string from, string trigger, string to)
    {
        Require(from, "a transition");
        return AddTransitionCore(from, trigger, to);
    }

    public AnimatorController AddAnyStateTransition(string trigger, string to) => AddTransitionCore(null, trigger, to);

    public AnimatorState? FindState(string name) => states.Find(s => s.Name == name);

    /// <summary>True when some transition waits for this trigger.</summary>
    public bool UsesTrigger(string trigger) => transitions.Exists(t => t.Trigger == trigger);

    internal AnimatorState GetState(string name) => FindState(name) ?? throw new ArgumentException(
        $"Controller '{Name}' has no state '{name}'; its states are: {string.Join(", ", states.Select(s => s.Name))}.", nameof(name));

    /// <summary>The transition the set triggers call for from <paramref name="current"/>, if any.</summary>
    internal AnimatorTransition? Pick(string current, IReadOnlySet<string> triggers)
    {
        if (triggers.Count == 0) return null;
        foreach (var t in transitions)
            if (t.From == null && triggers.Contains(t.Trigger)) return t;
        foreach (var t in transitions)
            if (t.From == current && triggers.Contains(t.Trigger)) return t;
        return null;
    }

    private AnimatorController AddTransitionCore(string? from, string trigger, string to)
    {
        if (string.IsNullOrEmpty(trigger)) throw new ArgumentException("A transition needs a trigger name.", nameof(trigger));
        Require(to, "a transition");
        transitions.Add(new AnimatorTransition(from, trigger, to));
        return this;
    }

    private void Require(string state, string what)
    {
        if (FindState(state) == null)
            throw new ArgumentException($"Controller '{Name}' has no state '{state}' for {what}; add the state before using it.", nameof(state));
    }
}
