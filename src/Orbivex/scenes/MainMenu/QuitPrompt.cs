using System.Numerics;
using Orbivex.Platform;
using static Orbivex.Scenes.MenuPanels;

namespace Orbivex.Scenes;

/// <summary>
/// "QUIT?" over the main menu, asked by the main panel's QUIT key and by Esc or pad B there: YES ends the game
/// (the window closes as its close button would), NO, Esc or pad B go back to the menu. NO has the focus first,
/// so a second Esc or a stray Enter never quits.
/// </summary>
internal static class QuitPrompt
{
    public static GameObject Build()
    {
        GameObject? made = null;
        void Close() => made!.SetActive(false);
        var (root, card, nav) = Card("QuitPrompt", new Vector2(560, 320), sortOrder: 40, onBack: Close);
        made = root;
        Text(card, "Title", "QUIT?", 64, UiFont.Display, new Vector2(0.5f, 1), new Vector2(0, -56), new Vector2(500, 90), new Color(1f, 0.75f, 0.2f)).OutlineWidth = 3;
        var yes = KeyButton(card, "YesButton", "YES", new Color(1f, 0.42f, 0.38f), new Vector2(0.5f, 0), new Vector2(-120, 64), new Vector2(200, 84));
        yes.OnClick = () => Runtime.Current?.Quit();
        var no = KeyButton(card, "NoButton", "NO", GreenKey, new Vector2(0.5f, 0), new Vector2(120, 64), new Vector2(200, 84));
        no.OnClick = Close;
        nav.FirstFocus = no;
        root.SetActive(false);
        return root;
    }
}
