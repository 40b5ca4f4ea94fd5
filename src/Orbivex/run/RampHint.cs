using Orbivex.Platform;

namespace Orbivex;

/// <summary>
/// Tells a new player what to do on a ramp before the ball gets there: for the first few ramps of a run, a
/// caption comes up while a ramp is a few seconds ahead and names the swipe (or the jump button) and the keys
/// that do the same. It gives way to the ramp's own hint once the ball is on it and only reads what the track
/// generator has placed.
/// </summary>
public class RampHint : Behaviour, IUpdate
{
    public Rigidbody? ball;
    public GameObject? panel;
    public Label? keysText;
    /// <summary>The ramp's own controls; while one shows, this caption stays out of its way.</summary>
    public GameObject? swipeUpPanel, upButton;
    /// <summary>How many ramps of a run get the caption.</summary>
    public int ramps = 3;
    /// <summary>The caption shows this many seconds of travel before the ramp, and never later than <see cref="minLead"/> units.</summary>
    public float leadSeconds = 3.5f;
    public float minLead = 12f;
    /// <summary>The ramp's zone starts this far before its object's z.</summary>
    public const float ZoneReach = 2f;

    private float passedZ = float.NegativeInfinity;
    private int passed;

    public static string KeysFor(string controlType) => controlType == "button"
        ? "PRESS JUMP OR SPACE / UP / PAD A ON IT"
        : "SWIPE UP OR PRESS SPACE / UP / PAD A ON IT";

    protected override void Start()
    {
        if (keysText != null) keysText.Text = KeysFor(Prefs.GetString("ControlType"));
    }

    public void Update()
    {
        if (ball == null || panel == null) return;
        if (passed >= ramps) { panel.SetActive(false); Enabled = false; return; }
        var z = ball.Position.Z;
        var lead = Math.Max(minLead, ball.Velocity.Z * leadSeconds);
        var next = float.PositiveInfinity;
        foreach (var jump in Runtime.Current!.FindAll<Jump>())
        {
            var start = jump.Transform.Position.Z - ZoneReach;
            if (start > passedZ && start < next && jump.Transform.Position.Z + ZoneReach > z) next = start;
        }
        // Count a ramp once the ball is past it.
        foreach (var jump in Runtime.Current!.FindAll<Jump>())
        {
            var end = jump.Transform.Position.Z + ZoneReach;
            if (end > passedZ && end < z) { passedZ = end; passed++; }
        }
        var onRamp = (swipeUpPanel?.ActiveSelf ?? false) || (upButton?.ActiveSelf ?? false);
        var show = Prefs.GetInt("isFailed") == 0 && !onRamp && next - z < lead && next - z > -ZoneReach;
        if (panel.ActiveSelf != show) panel.SetActive(show);
    }
}
