using System.Numerics;
using Orbivex.Platform;
using static Orbivex.Scenes.MenuPanels;

namespace Orbivex.Scenes;

/// <summary>
/// The rate prompt of the main menu, in place of the menu's canvas while it shows: "RATE IT" (focused first:
/// Enter or pad A) opens the store page, "LATER" (or Esc, pad B) asks again after a few more starts.
/// </summary>
internal static class RatePrompt
{
    public static Rater Build(GameObject normalCanvas)
    {
        Rater? prompt = null;
        var (root, card, nav) = Card("RatePrompt", new Vector2(700, 420), sortOrder: 15, onBack: () => prompt?.btnRatingRemindMeLater());
        Text(card, "Title", "ENJOYING ORBIVEX?", 52, UiFont.Display, new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(660, 80), new Color(1f, 0.75f, 0.2f)).OutlineWidth = 3;
        var body = Text(card, "Text", "If you like rolling with us, please take a moment to rate the game. Thanks for your support!",
            30, UiFont.Sans, new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(600, 130), Navy);
        body.WrapWithinRect = true;

        var rater = new GameObject("Rater").AddComponent<Rater>();
        prompt = rater;
        rater.normalCanvas = normalCanvas;
        rater.raterObj = root;
        var rate = KeyButton(card, "RateButton", "RATE IT", GreenKey, new Vector2(0.5f, 0), new Vector2(-150, 70), new Vector2(260, 84));
        rate.OnClick = rater.btnRatingRateIt;
        KeyButton(card, "LaterButton", "LATER", Grey, new Vector2(0.5f, 0), new Vector2(150, 70), new Vector2(260, 84)).OnClick = rater.btnRatingRemindMeLater;
        nav.FirstFocus = rate;
        root.SetActive(false);
        return rater;
    }
}
