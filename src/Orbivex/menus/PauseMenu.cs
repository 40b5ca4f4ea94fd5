using System.Globalization;
using Orbivex.Platform.Ads;
using Orbivex.Platform.Hosting;
using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.UI;

namespace Orbivex.Menus;

/// <summary>
/// The run's pause card. Esc, the pause key (P, pad Start, or what the player bound it to) or the window losing
/// the focus open it, unless a modal panel (the share sheet) is showing or an advertisement runs; the
/// host then holds the game still and only this card, and the focus that works it, run. The card offers RESUME,
/// SETTINGS (the same rows as the main menu's settings card, stored under the same keys, taking effect as the
/// next run starts) and MAIN MENU; Esc or pad B goes back (from the card itself it resumes). Resuming counts
/// down before the game moves again.
/// </summary>
public sealed class PauseMenu : Behaviour, IUpdateWhileHeld
{
    public GameObject? pausePanel;
    public GameObject? settingsPanel;
    public Label? countdown;

    private int shownCount = -1;
    private bool escOfAdvert;

    /// <summary>Only in the run, never under an advertisement or over a modal panel (the share sheet).</summary>
    public static bool CanPause(Runtime runtime) => runtime.ActiveScene.Name == "InGame" && !AdService.IsShowing && !UiPanel.AnyModalOpen;

    public void Update()
    {
        var asked = Runtime.Current?.PauseAsked == true;
        // The Esc that closes an advertisement is its own: held on into the run, it does not pause it.
        if (AdService.IsShowing) escOfAdvert = true;
        else if (escOfAdvert && !Input.GetKey(Key.Escape)) escOfAdvert = false;
        if (!HostPause.Holding)
        {
            asked |= Input.RunPressed(GameAction.Pause) || (Input.GetKeyDown(Key.Escape) && !escOfAdvert);
            if (asked && Runtime.Current is { } runtime && CanPause(runtime)) Open();
        }
        if (!HostPause.IsPaused) Hide();
        ShowCountdown();
    }

    // A pause never outlives its run, however the run is left.
    protected override void OnDisable()
    {
        if (HostPause.Holding) HostPause.Release();
    }

    public void Open()
    {
        HostPause.Pause();
        settingsPanel?.SetActive(false);
        pausePanel?.SetActive(true);
    }

    public void Resume()
    {
        Hide();
        HostPause.Resume();
    }

    public void Settings()
    {
        pausePanel?.SetActive(false);
        settingsPanel?.SetActive(true);
    }

    /// <summary>From the settings back to the card (the focus goes back to SETTINGS).</summary>
    public void SettingsBack()
    {
        settingsPanel?.SetActive(false);
        pausePanel?.SetActive(true);
    }

    public void MainMenu()
    {
        Hide();
        HostPause.Release();
        SceneManager.LoadScene(Scenes.GameScenes.MainMenu);
    }

    private void Hide()
    {
        if (pausePanel is { ActiveSelf: true }) pausePanel.SetActive(false);
        if (settingsPanel is { ActiveSelf: true }) settingsPanel.SetActive(false);
    }

    private void ShowCountdown()
    {
        if (countdown == null) return;
        var n = HostPause.IsPaused ? 0 : (int)MathF.Ceiling(HostPause.CountdownLeft);
        if (n == shownCount) return;
        shownCount = n;
        countdown.GameObject.SetActive(n > 0);
        if (n > 0) countdown.Text = n.ToString(CultureInfo.InvariantCulture);
    }
}
