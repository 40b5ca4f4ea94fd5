using Orbivex.Platform.UI;
using static Orbivex.Scenes.Menu.MenuPanels;

namespace Orbivex.Scenes.Menu;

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
        var (root, card, nav) = Card("QuitPrompt", sortOrder: 40, onBack: Close);
        made = root;
        // A column: the question over the row of YES and NO.
        CardLayout.Column(card, UiStyle.Overlay.QuitPadding, UiStyle.Overlay.QuitGap);
        Text(card, "Title", "QUIT?", UiStyle.Overlay.QuitTitleType, UiFont.Display, UiStyle.Overlay.QuitTitleLine, UiStyle.Overlay.QuitTitle).OutlineWidth = UiStyle.Overlay.TitleOutline;
        var keys = CardLayout.Row(card, "Keys", UiStyle.Overlay.QuitKeyGap);
        var yes = KeyButton(keys, "YesButton", "YES", UiStyle.Overlay.Yes, UiStyle.Overlay.QuitKey);
        yes.OnClick = () => Runtime.Current?.Quit();
        var no = KeyButton(keys, "NoButton", "NO", GreenKey, UiStyle.Overlay.QuitKey);
        no.OnClick = Close;
        nav.FirstFocus = no;
        root.SetActive(false);
        return root;
    }
}
