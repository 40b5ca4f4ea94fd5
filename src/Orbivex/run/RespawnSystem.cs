using System.Globalization;
using Orbivex.GameState;
using Orbivex.Menus;
using Orbivex.Platform.Animation;
using Orbivex.Platform.Physics;
using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.Services;
using Orbivex.Platform.UI;

namespace Orbivex.Run;

/// <summary>
/// Continues a failed run once the rewarded advertisement pays out: the ball goes back to the last respawn
/// point passed and is held there for a three-second countdown ("3", "2", "1"), measured in frame time.
/// </summary>
public class RespawnSystem : Behaviour, IUpdate
{
    public GameObject FailMenu = null!;
    public Rigidbody rb = null!;
    public GameObject kamera = null!;
    public CreateBlock _CreateBlock = null!;
    public SpeedControl _speedControl = null!;
    public bool respawn;
    private float timer;
    private float seconds;
    public GameObject RespawnCounter = null!;
    public GameObject Panel = null!;
    public GameObject buttons = null!;
    public Controls _controls = null!;

    /// <summary>
    /// A run always starts unpaused. A countdown still running when the scene is left (the ball fell again
    /// during it and the player tried again) would otherwise carry "GamePaused" into the new run, which then
    /// never moves, as no countdown is left to clear it.
    /// </summary>
    protected override void Start() => RunFlags.GamePaused.Value = 0;

    public void Respawn()
    {
        RunFlags.IsFailed.Value = 0;
        var animator = kamera.GetComponent<Animator>();
        animator?.ResetTrigger(InGameSystem.FailedTrigger);
        animator?.SetTrigger("restart");
        rb.Transform.Position = new Vector3(0, 0.45f, _CreateBlock.Respawn);
        respawn = true;
        RunStats.Continues++;
    }

    public void Update()
    {
        if (!respawn) return;
        if (seconds != 3)
        {
            _speedControl.AddForce = true;
            FailMenu.SetActive(false);
            RunFlags.NewHighScore.Delete();
            RespawnCounter.SetActive(true);
            Panel.SetActive(false);
            RunFlags.GamePaused.Value = 1;
        }
        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
        timer += Time.DeltaTime;
        seconds = (int)(timer % 60);
        var label = RespawnCounter.GetComponent<Label>();
        if (label != null) label.Text = (3 - seconds).ToString("0", CultureInfo.InvariantCulture);
        if (seconds == 3)
        {
            if (Prefs.GetString(GameSettings.Controls.Key) == "button")
            {
                buttons.SetActive(true);
                _controls.leftPress = false;
                _controls.RightPress = false;
            }
            respawn = false;
            Panel.SetActive(true);
            RespawnCounter.SetActive(false);
            RunFlags.GamePaused.Value = 0;
        }
    }
}
