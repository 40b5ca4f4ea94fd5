using System.Numerics;
using Orbivex.Platform;
using static Orbivex.Scenes.MenuPanels;

namespace Orbivex.Scenes;

public sealed partial class InGameScene
{
    /// <summary>
    /// The run's one focus, which works the fail menus, the share sheet and the pause card, and the pause card:
    /// a card with RESUME, SETTINGS and MAIN MENU, and the settings card with the same rows as the main menu's,
    /// both modal panels over the run; the resume countdown shows in the middle of the screen.
    /// </summary>
    private static void BuildPause()
    {
        new GameObject("FocusNavigator").AddComponent<FocusNavigator>();
        var pause = new GameObject("PauseMenu").AddComponent<PauseMenu>();

        var (card, cardBox, cardNav) = Card("PauseCard", new Vector2(560, 420), sortOrder: 40, onBack: pause.Resume);
        MenuPanels.Text(cardBox, "Title", "PAUSED", 64, UiFont.Display, new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(480, 80), Blue).OutlineWidth = 3;
        var keys = UiFactory.CreateElement(cardBox, "Keys").Pin(new Vector2(0.5f, 1), new Vector2(0, -130), new Vector2(400, 3 * 76 + 2 * 16)).Transform;
        var resume = PauseKey(keys, "ResumeButton", "RESUME", Blue, pause.Resume);
        PauseKey(keys, "SettingsButton", "SETTINGS", Blue, pause.Settings);
        PauseKey(keys, "MainMenuButton", "MAIN MENU", Grey, pause.MainMenu);
        MenuKit.Column(keys, 16);
        cardNav.FirstFocus = resume;
        card.SetActive(false);

        var (settings, settingsBox, _) = Card("PauseSettings", new Vector2(760, SettingRows.CardHeight), sortOrder: 40, onBack: pause.SettingsBack);
        var back = UiFactory.CreateButton(settingsBox, "BackButton", "<", Color.White);
        Rect(back).Pin(new Vector2(0, 1), new Vector2(60, -55), new Vector2(76, 76));
        var glyph = back.GetComponentInChildren<Label>()!;
        (glyph.FontSize, glyph.Color, glyph.OutlineWidth) = (48, Navy, 0);
        back.OnClick = UiClickSound.With(pause.SettingsBack);
        MenuPanels.Text(settingsBox, "Title", "SETTINGS", 64, UiFont.Display, new Vector2(0.5f, 1), new Vector2(0, -55), new Vector2(500, 80), Blue).OutlineWidth = 4;
        SettingRows.Fill(settingsBox, back, new SettingRows.Writers { WithClick = UiClickSound.With });
        MenuPanels.Text(settingsBox, "Hint", "Changes take effect in the next run", 24, UiFont.Sans, new Vector2(0.5f, 0), new Vector2(0, 22), new Vector2(640, 32), Navy).OutlineWidth = 0;
        settings.SetActive(false);

        var counter = UiFactory.CreateCanvas("PauseCountdown", sortOrder: 39);
        var count = MenuPanels.Text(counter.Transform, "Countdown", "3", 200, UiFont.Display, new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(300, 240), new Color(1f, 0.8f, 0.2f));
        (count.OutlineWidth, count.OutlineColor) = (6, Navy);
        count.GameObject.SetActive(false);

        pause.pausePanel = card;
        pause.settingsPanel = settings;
        pause.countdown = count;
    }

    private static Button PauseKey(Transform parent, string name, string caption, Color color, Action onClick)
    {
        var b = UiFactory.CreateButton(parent, name, caption, color);
        Rect(b).SizeDelta = new Vector2(400, 76);
        b.GetComponentInChildren<Label>()!.FontSize = 40;
        b.OnClick = UiClickSound.With(onClick);
        return b;
    }
}
