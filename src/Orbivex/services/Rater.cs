using System.Globalization;
using Orbivex.Panels.CrossPromotion;
using Orbivex.Platform.Device;
using Orbivex.Platform.Services;

namespace Orbivex.Services;

/// <summary>
/// The rate prompt: counts starts of its scene and, once the count has run out and the network is reachable,
/// swaps the regular menu canvas for the prompt. Rating opens the store page and stops the asking;
/// remind-later asks again after five more starts.
/// </summary>
public class Rater : Behaviour
{
    public const string PackageId = "com.VeldaGames.Orbivex";

    public GameObject? normalCanvas;
    public GameObject? raterObj;
    private readonly int initialLaunchCount = 3;
    private readonly int remindLaterLaunchCount = 5;

    protected override void Start() => showAPIRaterFinalX();

    public void showAPIRaterFinalX()
    {
        normalCanvas?.SetActive(true);
        raterObj?.SetActive(false);
        showAPIRateFinal();
    }

    public void showAPIRateFinal()
    {
        try
        {
            if (canShowRateIt() && checkNetworkAvailability()) rateAppShow();
        }
        catch (FormatException)
        {
            // An unreadable counter: the prompt is not shown, and nothing is written.
        }
        catch (OverflowException)
        {
        }
    }

    public void rateAppShow()
    {
        raterObj?.SetActive(true);
        normalCanvas?.SetActive(false);
        PanelsShown.Add(PanelsShown.RatePrompt);
    }

    /// <summary>Counts one start; true when the prompt is due. Throws on a counter that is not a 32-bit decimal integer.</summary>
    public bool canShowRateIt()
    {
        if (Prefs.GetString("FirstTimeRater") != "no")
        {
            Prefs.SetString("FirstTimeRater", "no");
            Prefs.SetString("CounterRater", initialLaunchCount.ToString(CultureInfo.InvariantCulture));
            return false;
        }
        var c = int.Parse(Prefs.GetString("CounterRater"), NumberStyles.Integer, CultureInfo.InvariantCulture) - 1;
        if (c < 1) return true;
        Prefs.SetString("CounterRater", c.ToString(CultureInfo.InvariantCulture));
        return false;
    }

    public void btnRatingRateIt()
    {
        Prefs.SetString("CounterRater", "100000");
        DeviceInfo.OpenUrl(getRateURL());
        raterObj?.SetActive(false);
        normalCanvas?.SetActive(true);
    }

    public void btnRatingRemindMeLater()
    {
        Prefs.SetString("CounterRater", remindLaterLaunchCount.ToString(CultureInfo.InvariantCulture));
        raterObj?.SetActive(false);
        normalCanvas?.SetActive(true);
    }

    public static string getRateURL() => "market://details?id=" + PackageId;

    /// <summary>
    /// Whether the prompt may show: the network is reachable, by mobile data or by a local network. Whether the
    /// game's own servers answer does not matter; the prompt leads to the store.
    /// </summary>
    public static bool checkNetworkAvailability() => DeviceInfo.Reachability != NetworkReachability.NotReachable;
}
