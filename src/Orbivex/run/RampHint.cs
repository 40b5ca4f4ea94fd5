using Orbivex.GameState;
using Orbivex.Menus;
using Orbivex.Platform.Physics;
using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.Rendering;
using Orbivex.Platform.Services;
using Orbivex.Platform.UI;

namespace Orbivex.Run;

/// <summary>
/// Tells a new player what to do on a ramp before the ball gets there: for the first few ramps of a run, a
/// caption comes up while a ramp is a few seconds ahead and names the swipe (or the jump button) and the keys
/// that do the same. It gives way to the ramp's own hint once the ball is on it and only reads what the track
/// generator has placed.
/// </summary>
public class RampHint : Behaviour, IUpdate
{
    public Rigidbody ball = null!;
    public GameObject panel = null!;
    public HintLine keysText = null!;
    /// <summary>The ramp's own controls; while one shows, this caption stays out of its way.</summary>
    public GameObject swipeUpPanel = null!, upButton = null!;
    /// <summary>How many ramps of a run get the caption.</summary>
    public int ramps = 3;
    /// <summary>The caption comes up this many seconds of travel before the ramp's zone, between <see cref="minLead"/> and <see cref="maxLead"/> units.</summary>
    public float leadSeconds = 3f;
    public float minLead = 10f, maxLead = 30f;

    [NonSerialized] private Collider? next;
    [NonSerialized] private int passed;
    /// <summary>Once up for a ramp the caption stays until the ball is on it, however the speed changes.</summary>
    [NonSerialized] private bool announced;

    /// <summary>What to press on a ramp, naming the player's own jump keys (or button) on the device in hand.</summary>
    public static IReadOnlyList<HintPart> KeysFor(string controlType, InputDevice device) =>
        [HintPart.Say(controlType == "button" ? "PRESS JUMP OR" : "SWIPE UP OR PRESS"), .. KeyHints.JumpParts(device), HintPart.Say("ON IT")];

    [NonSerialized] private InputDevice? shownDevice;

    /// <summary>Ramps the caption has been shown for and the ball has passed.</summary>
    public int Passed => passed;

    public void Update()
    {
        if (shownDevice != Input.LastDevice)
        {
            shownDevice = Input.LastDevice;
            keysText.Show(KeysFor(Prefs.GetString(GameSettings.Controls.Key), Input.LastDevice));
        }
        var z = ball.Position.Z;
        if (next != null && (next.IsDestroyed || next.Bounds.Max.Z < z))
        {
            passed++;
            next = null;
            announced = false;
        }
        if (passed >= ramps)
        {
            panel.SetActive(false);
            Enabled = false;
            return;
        }
        // Only while the caption is still needed: the nearest ramp zone the ball has not left yet.
        next ??= NearestAhead(z);
        var lead = Math.Clamp(ball.Velocity.Z * leadSeconds, minLead, maxLead);
        var onRamp = swipeUpPanel.ActiveSelf || upButton.ActiveSelf;
        if (next != null && next.Bounds.Min.Z - z < lead) announced = true;
        var show = announced && RunFlags.IsFailed.Value == 0 && !onRamp && next!.Bounds.Min.Z > z;
        if (panel.ActiveSelf != show) panel.SetActive(show);
    }

    private static Collider? NearestAhead(float z)
    {
        Collider? best = null;
        foreach (var jump in Jump.Placed)
            if (jump.GetComponent<Collider>() is { } zone && zone.Bounds.Max.Z > z && (best == null || zone.Bounds.Min.Z < best.Bounds.Min.Z))
                best = zone;
        return best;
    }
}
