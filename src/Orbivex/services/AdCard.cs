using System.Globalization;
using Orbivex.Platform.Ads;
using Orbivex.Platform.UI;

namespace Orbivex.Services;

/// <summary>
/// The card of the house advertisement the desktop shows in place of an advertising network's: it comes up
/// while <see cref="AdService"/> shows an advertisement and goes when it ends. It counts down ("Your reward in
/// 3" for a rewarded one, "Back to the game in 3" for an interstitial) with a bar filling along its foot; its
/// close control (focused, so Enter or pad A presses it; Esc or pad B close too; or a click) ends it early, and
/// a rewarded one closed early earns nothing. The card is a modal panel of the run: the game stands still
/// under it and only the interface runs, so the fail menu keeps its focus for when the card goes.
/// </summary>
public sealed class AdCard : Behaviour, IUpdateWhileHeld
{
    public GameObject? card;
    public Label? caption;
    public RectTransform? barFill;
    public Button? close;
    /// <summary>The bar's full width, in reference pixels.</summary>
    public float barWidth;

    private int shownLeft = -1;
    private bool shownRewarded;

    public void Update()
    {
        if (card == null) return;
        if (AdService.Showing is not { } ad)
        {
            if (card.ActiveSelf) card.SetActive(false);
            shownLeft = -1;
            return;
        }
        if (!card.ActiveSelf) card.SetActive(true);
        var left = (int)MathF.Ceiling(AdService.SecondsLeft);
        var rewarded = ad is RewardedAd;
        if (caption != null && (left != shownLeft || rewarded != shownRewarded))
            caption.Text = (rewarded ? "Your reward in " : "Back to the game in ") + left.ToString(CultureInfo.InvariantCulture);
        (shownLeft, shownRewarded) = (left, rewarded);
        if (barFill != null)
            barFill.SizeDelta = barFill.SizeDelta with { X = barWidth * Math.Clamp(AdService.Elapsed / ad.Duration, 0f, 1f) };
    }

    /// <summary>The close control, Esc or pad B: the advertisement ends now and earns nothing.</summary>
    public void Close()
    {
        if (!AdService.IsShowing) return;
        AdService.CloseEarly();
        card?.SetActive(false);
    }
}
