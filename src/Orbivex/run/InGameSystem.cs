using System.Collections;
using Orbivex.GameState;
using Orbivex.Menus;
using Orbivex.Platform.Animation;
using Orbivex.Platform.Audio;
using Orbivex.Platform.Device;
using Orbivex.Platform.Physics;
using Orbivex.Platform.Services;
using Orbivex.Services;

namespace Orbivex.Run;

/// <summary>
/// The water. When the ball falls in, the run fails: the splash (effect once per scene load, sound only while
/// not yet failed), a fail menu (the first one with its continue button only while there is network, or the
/// second one after a continue), controls hidden, the ball stopped, the profile saved and the best score posted.
/// </summary>
public class InGameSystem : Behaviour, ITriggerHandler
{
    /// <summary>The fail menus' animator trigger that brings a menu up (named like the run flag, but no preference key).</summary>
    public const string FailedTrigger = "isFailed";

    public Rigidbody rb = null!;
    public Animator failMenuAnimator = null!;
    public Animator failMenu2Animator = null!;
    public GameObject failMenu = null!;
    public GameObject? failMenu2;
    public GameObject buttons = null!;
    public GameObject teachingPanel = null!;
    // A phone's on-screen joystick; the desktop HUD steers without one.
    [Optional] public GameObject? joystick;
    public GameObject swipeControlSlider = null!;
    public AudioSource source = null!;
    public AudioClip? clip;
    public GameObject ShowAdsButton = null!;
    public GameObject waterEffect = null!;
    private bool waterSplash;
    public PlayerInfo _PlayerInfo = null!;
    public ScoreSystem score = null!;

    // The scene opening is a run's start, its closing (a try again, the main menu, the exit) the run's end.
    protected override void OnEnable() => StatsBook.RunBegan(GameSettings.Controls.Chosen ?? GameSettings.Controls.Default);

    protected override void OnDisable() => StatsBook.RunLeft(PlayerInfo.CurrentScore);

    public void OnTriggerEnter(Collider other)
    {
        if (other.GameObject != rb.GameObject) return;
        score.Refresh(); // the best saved and posted below counts the ball's position in the water
        var ball = rb.Transform.Position;
        if (!waterSplash)
            GameObject.Instantiate(waterEffect, ball, waterEffect.Transform.Rotation);
        waterSplash = true;
        if (RunFlags.IsFailed.Value == 0)
        {
            if (clip != null) source.PlayOneShot(clip);
            RunStats.LastFallCause = RunStats.CauseOf(Time.TimeSinceStart);
            StatsBook.Fell(PlayerInfo.CurrentScore, RunStats.LastFallCause);
        }
        RunFlags.IsFailed.Value = 1;
        RunStats.Fails++;

        // Whatever goes wrong on the way (a broken identifier file, an animator), the fall's gold and best are saved.
        try
        {
            if (failMenu.ActiveSelf)
            {
                failMenuAnimator.SetTrigger(FailedTrigger);
                ShowAdsButton.SetActive(DeviceInfo.Reachability != NetworkReachability.NotReachable);
            }
            else
            {
                failMenu2Animator.SetTrigger(FailedTrigger);
            }

            if (GameSettings.Nickname.Exists)
            {
                try
                {
                    StartCoroutine(PostScores(GameSettings.Nickname.Value, PlayerInfo.HighestScore, DeviceInfo.UniqueIdentifier));
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    Log.Error($"The score could not be posted: {e.Message}");
                }
            }

            buttons.SetActive(false);
            swipeControlSlider.SetActive(false);
            joystick?.SetActive(false);
            teachingPanel.SetActive(false);

            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
        }
        finally
        {
            _PlayerInfo.SavePlayer();
        }
    }

    /// <summary>Sends one score to the leaderboard; the caller does not wait for it.</summary>
    public IEnumerator PostScores(string name, int score, string id) => LeaderboardProtocol.PostScores(name, score, id);

    public static string Md5Sum(string strToEncrypt) => LeaderboardProtocol.Md5Sum(strToEncrypt);
}
