/*
 * Controls the main menu by reacting to button methods and refreshing its labels from the player's
 * profile each frame. OnEnable and Start bring the marks, sound sources and sensitivity slider in
 * line with the stored preferences, and the Set methods write changes back under the same keys.
 * Moving between panels takes two steps: a click method fires an animator trigger and hides the
 * panel being left, and a separate Show method brings up the next one. The InBallShow flag links
 * those steps, since it can hold back the new-ball panel. Play hands over to LoadingSystem, which
 * loads the run in the background.
 */
using System.Globalization;
using Orbivex.GameState;
using Orbivex.Platform.Animation;
using Orbivex.Platform.Audio;
using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.Services;
using Orbivex.Platform.UI;
using Orbivex.Run;

namespace Orbivex.Menus;

/// <summary>
/// The main menu's controller: shows the personal best and the money, saves the profile every frame, drives the
/// panel changes through the animator's triggers, applies the stored sound settings as the menu starts and
/// writes each setting the moment the player changes it.
/// </summary>
public class MainMenu : Behaviour, IUpdate
{
    public Label? MoneyText;
    public Text3D? BestText;
    public PlayerInfo? _PlayerInfo;
    public GameObject? canvas;
    public GameObject? PlayPanel, BallStorePanel, newBallStorePanel;
    public Slider? slider;
    public LoadingSystem? _LoadingSystem;
    public AudioSource? audioSource, audioSource2;
    public AudioSource? soundEffect1, soundEffect2;
    public GameObject? OpenSound, CloseSound;
    public GameObject? OpenEffects, CloseEffects;
    public GameObject? button, touch, tilt;
    public Animator? BallChoseAnimator;
    public Label? HaveFun;

    /// <summary>
    /// Both start at a value no ordinary balance or score has, so the first Update writes the
    /// labels even when the numbers are 0.
    /// </summary>
    private int shownMoney = int.MinValue, shownBest = int.MinValue;

    private Animator? Own => GetComponent<Animator>();

    protected override void OnEnable()
    {
        // This only switches a mark on and leaves the other two as they are; a stored text other
        // than these three switches on none.
        var type = Prefs.GetString(GameSettings.Controls.Key);
        if (type == "tilt") tilt?.SetActive(true);
        else if (type == "touch") touch?.SetActive(true);
        if (type == "button") button?.SetActive(true);
    }

    protected override void Start()
    {
        Time.TargetFrameRate = 60;
        if (GameSettings.Nickname.Exists && HaveFun != null) HaveFun.Text = "Have Fun " + GameSettings.Nickname.Value + ".";
        RunFlags.InBallShow.Value = 0;
        // The music switch is set from the store only while the NotFirstPlay flag is absent;
        // effects and sensitivity below are applied either way.
        if (!RunFlags.NotFirstPlay.Exists)
        {
            var music = Prefs.GetInt(GameSettings.Music.Key);
            // A missing key counts as on, which is why HasKey is asked as well as the number. A
            // stored value other than 0 or 1 leaves the marks and sources as they were.
            if (music == 1 || !Prefs.HasKey(GameSettings.Music.Key)) ShowSwitch(OpenSound, CloseSound, audioSource, audioSource2, on: true);
            else if (music == 0) ShowSwitch(OpenSound, CloseSound, audioSource, audioSource2, on: false);
        }
        var effects = Prefs.GetInt(GameSettings.Effects.Key);
        if (effects == 1 || !Prefs.HasKey(GameSettings.Effects.Key)) ShowSwitch(OpenEffects, CloseEffects, soundEffect1, soundEffect2, on: true);
        else if (effects == 0) ShowSwitch(OpenEffects, CloseEffects, soundEffect1, soundEffect2, on: false);
        // With nothing stored, the slider keeps the value it already has.
        if (Prefs.HasKey(GameSettings.Sensitivity.Key) && slider != null) slider.Value = Prefs.GetFloat(GameSettings.Sensitivity.Key);
    }

    /// <summary>Shows a sound switch's on or off mark and turns its two sources on or off with it.</summary>
    internal static void ShowSwitch(GameObject? onMark, GameObject? offMark, AudioSource? a, AudioSource? b, bool on)
    {
        // The two marks get opposite states, so one shows while the other is hidden.
        onMark?.SetActive(on);
        offMark?.SetActive(!on);
        if (a != null) a.Enabled = on;
        if (b != null) b.Enabled = on;
    }

    public void Update()
    {
        // The texts only change when the numbers do; building the strings every frame is waste.
        if (BestText != null && PlayerInfo.HighestScore != shownBest)
        {
            shownBest = PlayerInfo.HighestScore;
            BestText.Text = "PERSONAL BEST : " + shownBest.ToString(CultureInfo.InvariantCulture);
        }
        if (_PlayerInfo != null && MoneyText != null && _PlayerInfo.money != shownMoney)
        {
            shownMoney = _PlayerInfo.money;
            MoneyText.Text = shownMoney.ToString(CultureInfo.InvariantCulture) + "G";
        }
        // This does not depend on the labels or on a change: whatever the profile holds in memory
        // is handed to the save each frame, so a temporary value put there would be saved too.
        if (_PlayerInfo != null) SaveSystem.SavePlayer(_PlayerInfo);
    }

    public void Play()
    {
        // The flags are reset and the run is counted before the load is requested; LoadLevel
        // returns at once and the scene changes in a later frame. PauseMenu.CanPause compares
        // against the same scene name, "InGame".
        RunStart.ResetFlags();
        RunStats.RunsStarted++;
        _LoadingSystem?.LoadLevel("InGame");
    }

    public void PlayCamera()
    {
        Own?.SetTrigger("playButtonClick");
        canvas?.SetActive(false);
    }

    public void BallStoreClick()
    {
        Own?.SetTrigger("ballStoreButtonClick");
        PlayPanel?.SetActive(false);
    }

    public void newBallStoreClick()
    {
        Own?.SetTrigger("newBallStoreButtonClick");
        PlayPanel?.SetActive(false);
    }

    /// <summary>
    /// Hides the same panel as newBallStoreBackClick but fires a different trigger, so the animator
    /// can tell taking a ball from going back.
    /// </summary>
    public void newBallStoreGetClick()
    {
        Own?.SetTrigger("newBallStoreGet");
        newBallStorePanel?.SetActive(false);
    }

    public void BallStoreBackClick()
    {
        Own?.SetTrigger("ballStoreBackClick");
        BallStorePanel?.SetActive(false);
    }

    public void newBallStoreBackClick()
    {
        Own?.SetTrigger("newBallStoreBackClick");
        newBallStorePanel?.SetActive(false);
    }

    public void ShowBallStorePanel()
    {
        BallStorePanel?.SetActive(true);
        // Clearing the flag lets ShowNewBallStorePanel open its panel again; Start clears it as
        // well.
        RunFlags.InBallShow.Value = 0;
    }

    public void ShowNewBallStorePanel()
    {
        // While the flag is 1 the call does nothing, and the panel stays as it was.
        if (RunFlags.InBallShow.Value != 1) newBallStorePanel?.SetActive(true);
    }

    public void ShowPlayPanel() => PlayPanel?.SetActive(true);

    public void BallFallAnim() => BallChoseAnimator?.SetTrigger("ballFall");

    /// <summary>
    /// The text is stored unchecked, so callers must pass "touch", "tilt" or "button", the values
    /// OnEnable and GameSettings.Controls recognise.
    /// </summary>
    public void ControlType(string f) => Prefs.SetString(GameSettings.Controls.Key, f);

    public void SetSensivity()
    {
        // The slider's own ends set the range here, as this write does not go through the clamp in
        // GameSetting.SetNumber.
        if (slider != null) Prefs.SetFloat(GameSettings.Sensitivity.Key, slider.Value);
    }

    /// <summary>
    /// Stores 1 or 0 and switches both sources at once, so the change is heard without a restart of
    /// the menu. The on and off marks are not moved here; ShowSwitch does that.
    /// </summary>
    public void SetMusic(bool asd)
    {
        Prefs.SetInt(GameSettings.Music.Key, asd ? 1 : 0);
        if (audioSource != null) audioSource.Enabled = asd;
        if (audioSource2 != null) audioSource2.Enabled = asd;
    }

    public void SetEffects(bool asd)
    {
        Prefs.SetInt(GameSettings.Effects.Key, asd ? 1 : 0);
        if (soundEffect1 != null) soundEffect1.Enabled = asd;
        if (soundEffect2 != null) soundEffect2.Enabled = asd;
    }
}
