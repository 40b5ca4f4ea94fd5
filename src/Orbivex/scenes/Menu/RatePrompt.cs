using Orbivex.Platform.UI;
using Orbivex.Services;
using static Orbivex.Scenes.Menu.MenuPanels;

namespace Orbivex.Scenes.Menu;

/// <summary>
/// The rate prompt of the main menu, in place of the menu's canvas while it shows: "RATE IT" (focused first:
/// Enter or pad A) opens the store page, "LATER" (or Esc, pad B) asks again after a few more starts.
/// </summary>
internal static class RatePrompt
{
    public static Rater Build(GameObject normalCanvas)
    {
        Rater? prompt = null;
        var (root, card, nav) = Card("RatePrompt", sortOrder: 15, onBack: () => prompt?.btnRatingRemindMeLater());
        // A column: title, the request, and the row of keys.
        CardLayout.Column(card, UiStyle.Overlay.RatePadding, UiStyle.Overlay.RateGap);
        Text(card, "Title", "ENJOYING ORBIVEX?", UiStyle.Overlay.RateTitleType, UiFont.Display, UiStyle.Overlay.RateTitleLine, UiStyle.Overlay.RateTitle).OutlineWidth = UiStyle.Overlay.TitleOutline;
        var body = Text(card, "Text", "If you like rolling with us, please take a moment to rate the game. Thanks for your support!",
            UiStyle.Overlay.RateBodyType, UiFont.Sans, UiStyle.Overlay.RateBody, Navy);
        body.WrapWithinRect = true;

        var rater = new GameObject("Rater").AddComponent<Rater>();
        prompt = rater;
        rater.normalCanvas = normalCanvas;
        rater.raterObj = root;
        var keys = CardLayout.Row(card, "Keys", UiStyle.Overlay.RateKeyGap);
        var rate = KeyButton(keys, "RateButton", "RATE IT", GreenKey, UiStyle.Overlay.RateKey);
        rate.OnClick = rater.btnRatingRateIt;
        KeyButton(keys, "LaterButton", "LATER", Grey, UiStyle.Overlay.RateKey).OnClick = rater.btnRatingRemindMeLater;
        nav.FirstFocus = rate;
        root.SetActive(false);
        return rater;
    }
}
