using Orbivex.GameState;
using Orbivex.Menus;
using Orbivex.Platform.Audio;
using Orbivex.Platform.Device;
using Orbivex.Platform.Physics;
using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.Services;
using Orbivex.Platform.UI;

namespace Orbivex.Run;

/// <summary>
/// A jump ramp. While the ball is on it, a swipe up of more than 75 units (or the jump button) gives an
/// upward impulse; when the ball leaves the ramp after a jump it is launched with a fixed velocity.
/// The 75 are measured on the canvas the HUD is laid out on, not in window pixels, so the finger that rests
/// on the steering slider does not jump at one window size and stay put at another.
/// </summary>
public class Jump : Behaviour, ITriggerHandler
{
    public Rigidbody rb = null!;
    public AudioSource source = null!;
    public AudioClip? clip;
    public GameObject swipeUpPanel = null!;
    public GameObject upButton = null!;
    public bool isJumped;
    private float yPosition;

    /// <summary>How far up a swipe must go, in the HUD's reference units.</summary>
    public const float SwipeDistance = 75f;

    public static readonly Vector3 SwipeImpulse = new(0, 12.75f, 0);
    public static readonly Vector3 LaunchVelocity = new(0, 12.5f, 2.05f);

    /// <summary>
    /// The ramps on active objects, in the order they were placed: what the jump button and the autopilot look
    /// through, so neither walks the whole track to find the ramp under the ball.
    /// </summary>
    internal static IReadOnlyList<Jump> Placed => Ramps;
    private static List<Jump> Ramps => ContextList<Jump>.Items;

    protected override void OnEnable() => Ramps.Add(this);
    protected override void OnDisable() => Ramps.Remove(this);

    public void OnTriggerEnter(Collider other)
    {
        RunStats.RampMetAt = Time.TimeSinceStart; // a fall soon after this is a missed jump
        var type = Prefs.GetString(GameSettings.Controls.Key);
        var absent = !Prefs.HasKey(GameSettings.Controls.Key);
        if (type == "button") upButton.SetActive(true);
        if (type == "tilt" || type == "touch" || absent) swipeUpPanel.SetActive(true);
        isJumped = false;
        if (type == "tilt" && Input.TouchCount > 0) yPosition = Input.GetTouch(0).Position.Y;
    }

    public void OnTriggerStay(Collider other)
    {
        if (Input.TouchCount == 0) return;
        var touch = Input.GetTouch(0);
        if (touch.Phase == TouchPhase.Began) yPosition = touch.Position.Y;
        if ((touch.Position.Y - yPosition) / HudScale() > SwipeDistance && !isJumped)
        {
            rb.AddForce(SwipeImpulse, ForceMode.Impulse);
            isJumped = true;
        }
    }

    // Window pixels per reference unit of the canvas that holds the swipe hint (the HUD); a HUD-sized canvas
    // (1280 x 720, matched by height) when the hint is not on one. The player's interface scale is left out:
    // a larger interface asks for no longer a swipe.
    private float HudScale()
    {
        Canvas? canvas = null;
        for (var t = swipeUpPanel.Transform; t != null; t = t.Parent)
            canvas = t.GameObject.GetComponent<Canvas>() ?? canvas; // the outermost one sets the scale
        var scale = canvas != null ? canvas.WindowScale : Screen.Height / 720f;
        return float.IsFinite(scale) && scale > 0 ? scale : 1f;
    }

    public void OnTriggerExit(Collider other)
    {
        upButton.SetActive(false);
        if (clip != null) source.PlayOneShot(clip);
        swipeUpPanel.SetActive(false);
        if (isJumped || RunFlags.Jump.Value == 1)
        {
            rb.Velocity = LaunchVelocity;
            RunStats.Launches++;
        }
        RunFlags.Jump.Value = 0;
        RunFlags.IsFlying.Value = 1;
    }

    public void buttonJump()
    {
        rb.AddForce(SwipeImpulse, ForceMode.Impulse);
        RunFlags.Jump.Value = 1;
        isJumped = true;
    }
}
