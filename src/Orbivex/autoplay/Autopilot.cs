using Orbivex.GameState;
using Orbivex.Menus;
using Orbivex.Platform.Device;
using Orbivex.Platform.Physics;
using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.Rendering;
using Orbivex.Platform.Services;
using Orbivex.Platform.UI;
using Orbivex.Run;

namespace Orbivex.Autoplay;

/// <summary>
/// Plays the run as a player would, through the current control type's own input: it drags the steering
/// slider, holds the steering buttons or turns the gyroscope, steering toward the track's centre; it swipes up
/// or presses the jump button on every ramp, and it steers round the obstacles ahead (with the buttons it also
/// presses against a knock, since each press stops the ball's sideways slide); after a fall it presses
/// continue when that button shows (and watches the advertisement to its end), otherwise try again. With a miss
/// rate it deliberately steers off the track or skips a jump now and then, to exercise falls. It notes what made
/// each fall. Started in the main menu, it waits a moment and taps the play control, then waits out the loading
/// screen. Everything it does goes through <see cref="ScriptedInput"/>.
/// </summary>
public sealed class Autopilot : IFrameSystem
{
    private readonly ScriptedInput input;
    private readonly Random random;
    private readonly float missRate;

    private Controls? controls;
    private float missUntil;
    private float missX;
    private float nextMissCheck;
    private Jump? rampSwiped;
    private int swipeFrame = -1;
    private Vector2 swipeStart;
    private bool fingerDown;
    private int heldButton; // −1 left, +1 right, 0 none
    private Button? heldControl;
    private int pressedFrame;
    private int failSeenFrame = -1;
    private readonly ObstacleAvoidance avoidance = new();

    /// <summary>The causes of a fall, as the run report counts them (the game tells them, <see cref="RunStats.CauseOf"/>).</summary>
    public const string SteeredOff = RunStats.SteeredOff;
    public const string MissedJump = RunStats.MissedJump;
    public const string Obstacle = RunStats.Obstacle;

    public Autopilot(ScriptedInput input, int seed = 1, float missRate = 0f)
    {
        this.input = input;
        random = new Random(seed);
        this.missRate = Math.Clamp(missRate, 0f, 1f);
    }

    /// <summary>Seconds between chances to steer off on purpose.</summary>
    public const float MissInterval = 4f;
    /// <summary>How long a deliberate miss lasts.</summary>
    public const float MissSeconds = 2.5f;
    /// <summary>
    /// How near the target the steering buttons are let go. A held button moves the ball about 0.065 a frame at
    /// the default sensitivity, so this stops it within a frame's step of the target without rocking about it.
    /// </summary>
    public const float ButtonDeadBand = 0.1f;
    /// <summary>A sideways speed (units a second) the buttons never give the ball: something knocked it.</summary>
    public const float SlideToStop = 1.5f;
    /// <summary>Above this, rising or falling fast, the ball is in the air and is not steered.</summary>
    public const float AirborneHeight = 0.8f;
    /// <summary>Where the track's centre is; the ball is steered here.</summary>
    public const float TrackCentre = 0f;

    public void SceneLoaded(Scene scene)
    {
        controls = null;
        ramps.Clear();
        rampsFoundFrame = -1000;
        rampSwiped = null;
        swipeFrame = -1;
        fingerDown = false;
        heldButton = 0;
        heldControl = null;
        buttonsFound.Clear();
        input.Release();
        input.GyroRate = Vector3.Zero;
    }

    /// <summary>Whether the autopilot presses the main menu's play control itself (the menu tour does that on its own).</summary>
    public bool PressesPlay { get; init; } = true;

    private int menuSeenFrame = -1;

    public void AfterUpdate()
    {
        if (PressesPlay && Runtime.Current?.ActiveScene.Name == "MainMenu") { PressPlay(); return; }
        menuSeenFrame = -1;
        controls ??= Runtime.Current?.FindAll<Controls>().FirstOrDefault();
        if (controls?.rb == null || controls.IsDestroyed) { controls = null; return; }

        if (RunFlags.IsFailed.Value == 1) { HandleFail(); return; }
        failSeenFrame = -1;

        var ball = controls.rb.Position;
        if (swipeFrame >= 0) { ContinueSwipe(); return; }
        var target = Target(ball);
        if (Missing && controls.TouchMode)
        {
            // The drag slider cannot take the ball off the track, and a finger resting on it counts as a swipe
            // on a ramp: a missing player here simply takes the hand off the screen for a moment, and a ramp met
            // meanwhile stays unjumped even if the hand comes back before the ball leaves it.
            LiftFinger();
            var ramp = RampUnder(ball);
            if (ramp != null && ramp != rampSwiped)
            {
                rampSwiped = ramp;
            }
            return;
        }
        if (TryJump(ball)) return;
        if (ball.Y > AirborneHeight && MathF.Abs(controls.rb.Velocity.Y) > 2f)
        {
            // In the air (off a ramp or a speed cube) a player keeps still: the landing is straight ahead.
            if (!controls.TouchMode) Steer(ball.X, ball.X);
            return;
        }
        Steer(ball.X, target);
    }

    private bool Missing => Time.TimeSinceStart < missUntil;

    private float Target(Vector3 ball)
    {
        var now = Time.TimeSinceStart;
        if (missRate > 0 && now >= nextMissCheck)
        {
            nextMissCheck = now + MissInterval;
            if (random.NextDouble() < missRate)
            {
                missUntil = now + MissSeconds;
                missX = random.Next(2) == 0 ? -6f : 6f;
            }
        }
        return now < missUntil ? missX : TrackCentre + avoidance.Target(ball, controls!.rb!.Velocity);
    }

    // ----- steering through each control type's own input

    private void Steer(float x, float target)
    {
        var c = controls!;
        if (c.TouchMode && c.slider != null && c.slider.GameObject.ActiveInHierarchy) DragSlider(c.slider, target);
        else if (c.ButtonMode) HoldButtons(x, target);
        else if (c.TiltMode) Tilt(x, target);
    }

    private void DragSlider(Slider slider, float target)
    {
        var rect = UiLayout.ScreenRectOf(slider.GameObject);
        var t = (Math.Clamp(target, slider.MinValue, slider.MaxValue) - slider.MinValue) / MathF.Max(1e-6f, slider.MaxValue - slider.MinValue);
        var p = new Vector2(rect.X + t * rect.Width, rect.Center.Y);
        if (!fingerDown) { input.Press(p); fingerDown = true; }
        else input.Move(p);
    }

    private void HoldButtons(float x, float target)
    {
        var want = x < target - ButtonDeadBand ? 1 : x > target + ButtonDeadBand ? -1 : 0;
        var slide = controls!.rb!.Velocity.X;
        if (MathF.Abs(slide) > SlideToStop)
        {
            // Knocked sideways (a hammer, a punch): every press of a steering button stops the slide, so a player
            // presses the one against it again and again until the ball stands.
            want = slide > 0 ? -1 : 1;
            if (want == heldButton) LiftFinger();
        }
        // A press that found no button (its panel still hidden after a continue) or a button let go meanwhile is
        // pressed again, as a player would whose button does not light up.
        if (want == heldButton && (want == 0 || heldControl?.IsPressed == true || Time.FrameCount - pressedFrame < 3)) return;
        LiftFinger();
        heldButton = want;
        if (want == 0) return;
        pressedFrame = Time.FrameCount;
        heldControl = FindButton(want < 0 ? "LeftButton" : "RightButton");
        if (heldControl == null) return;
        input.Press(UiLayout.ScreenRectOf(heldControl.GameObject).Center);
        fingerDown = true;
    }

    private void Tilt(float x, float target)
    {
        var gyrotate = controls!.gyrotate;
        if (gyrotate == null) return;
        // The ball slides by −sensitivity × (angle − 180) per second: lean the angle away from 180 in proportion
        // to the distance left, and turn the gyroscope by what separates the angle from that lean this frame.
        var lean = Math.Clamp((x - target) * 12f, -25f, 25f);
        var angle = gyrotate.Transform.EulerAngles.Z;
        input.GyroRate = new Vector3(0, 0, Mathf.DeltaAngle(angle, 180f + lean));
    }

    // ----- ramps

    private bool TryJump(Vector3 ball)
    {
        var ramp = RampUnder(ball);
        if (ramp == null || ramp == rampSwiped) return false;
        // The jump button can only be tapped once it shows; until then look again each frame.
        if (controls!.ButtonMode && !Missing && ramp.upButton is not { ActiveInHierarchy: true }) return false;
        rampSwiped = ramp;
        if (Missing)
        {
            // A missed jump: hands off the screen, so not even a resting finger counts as a swipe.
            LiftFinger();
            return false;
        }
        if (controls.ButtonMode)
        {
            // The other thumb taps the jump button while the first may still hold a steering button.
            input.Tap(UiLayout.ScreenRectOf(ramp.upButton!).Center, finger: TapFinger);
            return false;
        }
        // A swipe up from the lower middle of the screen, over a few frames.
        LiftFinger();
        input.GyroRate = Vector3.Zero;
        swipeStart = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.3f);
        swipeFrame = 0;
        return true;
    }

    private void ContinueSwipe()
    {
        switch (swipeFrame++)
        {
            case 0: break; // the finger that steered is lifted in this frame
            case 1: input.Press(swipeStart); break;
            case 2: input.Move(swipeStart + new Vector2(0, 120)); break;
            case 3: input.Move(swipeStart + new Vector2(0, 240)); break;
            default: input.Release(); swipeFrame = -1; break;
        }
    }

    private readonly List<Jump> ramps = new();
    private int rampsFoundFrame = -1000;

    private Jump? RampUnder(Vector3 ball)
    {
        // The track only grows ahead, so looking for new ramps twice a second is enough.
        if (Time.FrameCount - rampsFoundFrame >= 30)
        {
            rampsFoundFrame = Time.FrameCount;
            ramps.Clear();
            foreach (var r in Jump.Placed)
                if (r.Transform.Position.Z > ball.Z - 10) ramps.Add(r);
        }
        foreach (var ramp in ramps)
        {
            if (ramp.IsDestroyed) continue;
            var box = ramp.GetComponent<BoxCollider>();
            if (box == null) continue;
            var b = box.Bounds;
            // Swipe once the ball is well inside the ramp's zone, with time left before it leaves.
            if (ball.Z > b.Min.Z + 0.3f && ball.Z < b.Max.Z - 0.8f && MathF.Abs(ball.X - b.Center.X) < b.Extents.X + 1) return ramp;
        }
        return null;
    }

    // ----- after a fall

    private void HandleFail()
    {
        LiftFinger();
        input.GyroRate = Vector3.Zero;
        swipeFrame = -1;
        // A continue puts the ball back before the ramp it may have just used: that ramp is to be jumped again.
        rampSwiped = null;
        // Give the fail menu a moment to come in, as a player would; press again later if nothing happened.
        if (failSeenFrame < 0)
        {
            failSeenFrame = Time.FrameCount;
            // The game told the cause as the ball reached the water; the report counts it here, once per fall.
            var cause = RunStats.LastFallCause;
            RunStats.Fell(cause);
            var ball = controls!.rb!.Position;
            Log.Info($"Autopilot: the ball fell at z {ball.Z:0.0}, x {ball.X:0.00} ({cause}{(cause == Obstacle ? " " + RunStats.LastObstacleTouched : "")}).");
        }
        if (Time.FrameCount - failSeenFrame < 60) return;
        failSeenFrame = Time.FrameCount;
        var target = FindButton("ContinueButton") ?? FindButton("TryAgainButton");
        if (target == null) return;
        input.Tap(UiLayout.ScreenRectOf(target.GameObject).Center, finger: TapFinger);
    }

    /// <summary>In the main menu: wait a moment as a player looks, then tap the play control once it shows.</summary>
    private void PressPlay()
    {
        if (menuSeenFrame < 0) menuSeenFrame = Time.FrameCount;
        if (Time.FrameCount - menuSeenFrame < 45) return;
        var play = FindButton("PlayButton");
        if (play == null) return;
        menuSeenFrame = Time.FrameCount;
        input.Tap(UiLayout.ScreenRectOf(play.GameObject).Center, finger: TapFinger);
    }

    /// <summary>The finger that taps buttons, apart from the one that steers.</summary>
    private const int TapFinger = 1;

    /// <summary>Takes the steering finger off the screen (a held steering button goes up with it).</summary>
    private void LiftFinger()
    {
        if (fingerDown) input.Release();
        fingerDown = false;
        heldButton = 0;
        heldControl = null;
    }

    private readonly Dictionary<string, Button> buttonsFound = new();

    /// <summary>
    /// The usable button of that name. The one found last is asked first: looking through every button of a
    /// scene that holds a long run's track at every press would cost more the longer the run.
    /// </summary>
    private Button? FindButton(string name)
    {
        if (buttonsFound.TryGetValue(name, out var known) && Usable(known)) return known;
        foreach (var b in Runtime.Current!.FindAll<Button>())
            if (b.Name == name && Usable(b))
            {
                buttonsFound[name] = b;
                return b;
            }
        return null;
    }

    private static bool Usable(Button b) => !b.IsDestroyed && b.GameObject.ActiveInHierarchy && b.Interactable;
}
