using System.Numerics;
using Orbivex.Platform;
using static Orbivex.Scenes.MenuPanels;

namespace Orbivex.Scenes;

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
        var (root, card, nav) = Card("AdvertPanel", new Vector2(820, 600), sortOrder: 20, onBack: () => shown?.SetActive(false));
        shown = root;
        Text(card, "Title", "MORE GAMES", 52, UiFont.Display, new Vector2(0.5f, 1), new Vector2(0, -48), new Vector2(700, 70), new Color(1f, 0.55f, 0.3f)).OutlineWidth = 3;
        var picture = UiFactory.CreateElement(card, "bgimage").Pin(new Vector2(0.5f, 0.5f), new Vector2(0, -5), new Vector2(576, 324)).GameObject.AddComponent<RawImage>();

        var panel = new GameObject("VeldaGames").AddComponent<VeldaGames>();
        panel.Gamename = Gamename;
        panel.bgimage = picture;
        panel.AdvertPanel = root;

        var store = KeyButton(card, "StoreButton", "GET IT", GreenKey, new Vector2(0.5f, 0), new Vector2(-130, 36), new Vector2(240, 76));
        store.OnClick = panel.onClick;
        var close = KeyButton(card, "CloseButton", "X", Grey, new Vector2(1, 1), new Vector2(-40, -40), new Vector2(64, 64));
        void Close() => root.SetActive(false);
        close.OnClick = Close;
        var later = KeyButton(card, "LaterButton", "LATER", Grey, new Vector2(0.5f, 0), new Vector2(130, 36), new Vector2(240, 76));
        later.OnClick = Close;
        nav.FirstFocus = store;
        root.SetActive(false);
        return panel;
    }
}
