using Orbivex.GameState;
using Orbivex.Menus;
using Orbivex.Platform.Physics;
using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.Services;
using Orbivex.Platform.UI;

namespace Orbivex.Run;

/// <summary>
/// Sideways steering in one of three modes chosen by the stored "ControlType": tilt (the gyroscope turns an
/// auxiliary object; the ball slides by how far it is from 180°), drag (the ball's x eases toward a slider's
/// value at every physics step) and buttons (a fixed step per frame toward the held side).
/// </summary>
public class Controls : Behaviour, IUpdate, IFixedUpdate
{
    public GameObject gyrotate = null!;
    public GameObject teachPanelSwitch = null!;
    /// <summary>The tutorial panel's title: what steers the ball in this mode (its keys line sits beside it).</summary>
    public Label teachText = null!;
    public GameObject buttons = null!;
    public float sensitivity = 0.6f;
    public Rigidbody rb = null!;
    public bool leftPress;
    public bool RightPress;
    public Slider slider = null!;
    private bool touchControl;
    private bool tiltControl;
    private bool buttonControl;

    public const string DragHint = "Drag to steer the ball";
    public const string TiltHint = "Tilt to steer the ball";

    public bool TouchMode => touchControl;
    public bool TiltMode => tiltControl;
    public bool ButtonMode => buttonControl;

    protected override void OnEnable()
    {
        var type = Prefs.GetString(GameSettings.Controls.Key);
        if (type == "touch" || !Prefs.HasKey(GameSettings.Controls.Key)) touchControl = true;
        if (type == "tilt") tiltControl = true;
        if (type == "button") buttonControl = true;
    }

    protected override void Start()
    {
        if (Prefs.HasKey(GameSettings.Sensitivity.Key)) sensitivity = Prefs.GetFloat(GameSettings.Sensitivity.Key);
        var type = Prefs.GetString(GameSettings.Controls.Key);
        if (type == "tilt")
        {
            Input.Gyro.Enabled = true;
            // The tutorial panel names the keys that tilt the emulated device, as it names the drag's.
            teachText.Text = TiltHint;
            teachPanelSwitch.SetActive(true);
        }
        else if (type == "touch" || !Prefs.HasKey(GameSettings.Controls.Key))
        {
            teachText.Text = DragHint;
            teachPanelSwitch.SetActive(true);
            slider.GameObject.SetActive(true);
        }
        else if (type == "button")
        {
            buttons.SetActive(true);
            slider.GameObject.SetActive(false);
        }
    }

    public void FixedUpdate()
    {
        if (!touchControl) return;
        var ball = rb.Transform;
        var p = ball.Position;
        ball.Position = new Vector3(Mathf.Lerp(p.X, slider.Value, Time.DeltaTime * 4f * sensitivity), p.Y, p.Z);
    }

    public void Update()
    {
        var ball = rb.Transform;
        if (tiltControl && RunFlags.IsFailed.Value == 0)
        {
            gyrotate.Transform.Rotate(0, 0, Input.Gyro.RotationRateUnbiased.Z);
            var e = gyrotate.Transform.EulerAngles.Z;
            ball.Translate(-sensitivity * (e - 180f) * Time.DeltaTime, 0, 0);
            return;
        }
        if (buttonControl && RunFlags.IsFailed.Value == 0 && RunFlags.GamePaused.Value != 1)
        {
            if (leftPress) StepSideways(ball, -7.5f);
            if (RightPress) StepSideways(ball, 7.5f);
        }
    }

    private void StepSideways(Transform ball, float direction)
    {
        var p = ball.Position;
        ball.Position = new Vector3(SmoothStep(p.X, p.X + sensitivity * direction * 2f, 0.05f), p.Y, p.Z);
    }

    /// <summary>b·w + a·(1 − w) with w = 3t² − 2t³, t clamped to 0..1.</summary>
    public static float SmoothStep(float a, float b, float t)
    {
        t = Mathf.Clamp01(t);
        var w = 3f * t * t - 2f * t * t * t;
        return b * w + a * (1f - w);
    }

    public void LeftButtonPress() { StopSideways(); leftPress = true; }
    public void RightButtonPress() { StopSideways(); RightPress = true; }
    public void LeftButtonEnd() => leftPress = false;
    public void RightButtonEnd() => RightPress = false;

    private void StopSideways()
    {
        var v = rb.Velocity;
        rb.Velocity = new Vector3(0, v.Y, v.Z);
        var q = rb.Transform.Rotation;
        rb.Transform.Rotation = new Quaternion(q.X, 0, 0, q.W);
    }
}
