using Orbivex.Menus;
using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.UI;
using Orbivex.Run;

namespace Orbivex.Scenes.InGame;

public sealed partial class InGameScene
{
    /// <summary>
    /// The run's one focus, which works the fail menus, the share sheet and the pause card, and the pause card:
    /// a card with RESUME, SETTINGS and MAIN MENU, and the settings card with the same rows as the main menu's,
    /// both modal panels over the run; the resume countdown shows low in the middle of the screen, clear of the HUD's
    /// texts and of the continue's countdown.
    /// </summary>
    private static void BuildPause()
    {
        UiStyle.Ringed(new GameObject("FocusNavigator").AddComponent<FocusNavigator>());
        var pause = new GameObject("PauseMenu").AddComponent<PauseMenu>();

        var (card, cardNav) = PauseOverlay("PauseCard", pause.Resume);
        var (box, _) = SettingRows.Card(card.Transform, "PAUSED", null, UiClickSound.With);
        var keys = UiFactory.CreateElement(box.Transform, "Keys");
        keys.SizeDelta = UiStyle.Pause.Key;
        FlowLayout.On(keys, FlowDirection.Vertical, UiStyle.Pause.KeyGap, fitContent: true);
        cardNav.FirstFocus = PauseKey(keys.Transform, "ResumeButton", "RESUME", UiStyle.Blue, pause.Resume);
        PauseKey(keys.Transform, "SettingsButton", "SETTINGS", UiStyle.Blue, pause.Settings);
        PauseKey(keys.Transform, "MainMenuButton", "MAIN MENU", UiStyle.Grey, pause.MainMenu);
        card.SetActive(false);

        var (settings, _) = PauseOverlay("PauseSettings", pause.SettingsBack);
        SettingRows.SettingsCard(settings.Transform, pause.SettingsBack, new SettingRows.Writers { WithClick = UiClickSound.With }, "Changes take effect in the next run");
        settings.SetActive(false);

        var counter = UiFactory.CreateCanvas("PauseCountdown", sortOrder: PauseSortOrder - 1);
        counter.MinimumRoom = UiStyle.FullScreenRoom; // it counts over the HUD, at the HUD's scale
        var count = UiFactory.CreateLabel(counter.Transform, "Countdown", "3", UiStyle.Pause.CountdownType, UiFont.Display);
        Rect(count).Anchor(UiAnchor.Bottom, UiStyle.Pause.CountdownAt, UiStyle.Pause.Countdown);
        (count.Color, count.OutlineWidth, count.OutlineColor) = (UiStyle.Gold, UiStyle.Pause.CountdownOutline, UiStyle.Ink);
        count.GameObject.SetActive(false);

        pause.pausePanel = card;
        pause.settingsPanel = settings;
        pause.countdown = count;
    }

    /// <summary>Over the HUD and the fail menus, under the share sheet (which never opens during the pause).</summary>
    private const int PauseSortOrder = 40;

    /// <summary>A canvas over the run with a shade that takes the pointer, as a modal panel going back with <paramref name="back"/>.</summary>
    private static (GameObject Root, UiPanel Nav) PauseOverlay(string name, Action back)
    {
        var canvas = UiFactory.CreateCanvas(name, PauseSortOrder);
        Rect(UiFactory.CreateImage(canvas.Transform, "Shade", UiStyle.Pause.Shade)).Fill();
        var nav = canvas.GameObject.AddComponent<UiPanel>();
        nav.OnBack = back;
        nav.Modal = true;
        return (canvas.GameObject, nav);
    }

    private static Button PauseKey(Transform parent, string name, string caption, Color color, Action onClick)
    {
        var b = UiFactory.CreateButton(parent, name, caption, color);
        Rect(b).SizeDelta = UiStyle.Pause.Key;
        b.GetComponentInChildren<Label>()!.FontSize = UiStyle.Type.Key;
        b.OnClick = UiClickSound.With(onClick);
        return b;
    }
}
