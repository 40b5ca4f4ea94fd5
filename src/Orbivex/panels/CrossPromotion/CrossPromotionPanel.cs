using Orbivex.Menus;
using Orbivex.Platform.UI;
using Orbivex.Scenes.Menu;
using Orbivex.Scenes;
using static Orbivex.Scenes.Menu.MenuPanels;

namespace Orbivex.Panels.CrossPromotion;

/// <summary>
/// The cross-promotion panel of the main menu: the promoted game's picture, a store key (focused first, so
/// Enter or pad A opens the listing) and close controls (Esc, pad B). The panel component decides on each start
/// whether it shows.
/// </summary>
internal static class CrossPromotionPanel
{
    /// <summary>The name part of the advert list's address: "/VeldaGames/adverts" + this + ".json".</summary>
    public const string Gamename = "/Orbivex";

    public static VeldaGames Build()
    {
        GameObject? shown = null;
        var (root, card, nav) = Card("AdvertPanel", sortOrder: 20, onBack: () => shown?.SetActive(false));
        shown = root;
        // A column: title, the game's picture and the row of keys; the close key in the corner.
        CardLayout.Column(card, UiStyle.Overlay.MoreGamesPadding, UiStyle.Overlay.MoreGamesGap);
        Text(card, "Title", "MORE GAMES", UiStyle.Overlay.MoreGamesTitleType, UiFont.Display, UiStyle.Overlay.MoreGamesTitleLine, UiStyle.Overlay.MoreGamesTitle).OutlineWidth = UiStyle.Overlay.TitleOutline;
        var picture = Element(card, "bgimage", UiStyle.Overlay.Picture).GameObject.AddComponent<RawImage>();

        var panel = new GameObject("VeldaGames").AddComponent<VeldaGames>();
        panel.Gamename = Gamename;
        panel.bgimage = picture;
        panel.AdvertPanel = root;

        var keys = CardLayout.Row(card, "Keys", UiStyle.Overlay.MoreGamesGap);
        var store = KeyButton(keys, "StoreButton", "GET IT", GreenKey, UiStyle.Overlay.MoreGamesKey);
        store.OnClick = panel.onClick;
        var close = CardLayout.Corner(KeyButton(card, "CloseButton", "X", Grey, UiStyle.Overlay.CloseKey), UiAnchor.TopRight, UiStyle.Overlay.CloseAt, UiStyle.Overlay.CloseKey);
        void Close() => root.SetActive(false);
        close.OnClick = Close;
        var later = KeyButton(keys, "LaterButton", "LATER", Grey, UiStyle.Overlay.MoreGamesKey);
        later.OnClick = Close;
        nav.FirstFocus = store;
        root.SetActive(false);
        return panel;
    }
}
