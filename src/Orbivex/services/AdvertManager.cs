using Orbivex.GameState;
using Orbivex.Platform.Ads;
using Orbivex.Platform.Services;
using Orbivex.Run;

namespace Orbivex.Services;

/// <summary>
/// Creates, loads and shows the rewarded advertisement (which continues a failed run) and the interstitial
/// (shown on try again). Every opening of a rewarded advertisement starts the next load cycle; the one on
/// screen keeps its own subscriptions, so its reward still continues the run.
/// </summary>
public class AdvertManager : Behaviour
{
    /// <summary>An integer the game never writes: a stored 1 (placed by other means) holds back the full-screen advertisement.</summary>
    public const string NoAdsKey = "NoAds";

    private RewardedAd? reklam;
    /// <summary>The full-screen advertisement of this game instance, loaded with the rewarded one.</summary>
    public static InterstitialAd? reklam2 { get => ContextSlot<AdvertManager, InterstitialAd>.Value; set => ContextSlot<AdvertManager, InterstitialAd>.Value = value; }
    public RespawnSystem? _RespawnSystem;

    protected override void Start() => LoadCycle();

    private void LoadCycle()
    {
        var settings = BuildSettings.Current;
        reklam = new RewardedAd(settings.RewardedAdUnitId);
        reklam2 = new InterstitialAd(settings.InterstitialAdUnitId);
        var first = new AdRequest.Builder().Build();
        var second = new AdRequest.Builder().Build();
        reklam.LoadAd(first);
        reklam2.LoadAd(second);
        reklam.OnUserEarnedReward += ReklamEarnedReward;
        reklam.OnAdOpening += ReklamOpened;
    }

    /// <summary>Bound to the continue button of the fail menu.</summary>
    public void SkipClick()
    {
        if (reklam != null && reklam.IsLoaded()) reklam.Show();
    }

    public static void ShowIntAd()
    {
        if (Prefs.GetInt(NoAdsKey) != 1 && reklam2 != null && reklam2.IsLoaded()) reklam2.Show();
    }

    // An advertisement outlives the scene that showed it; its events are for that scene only.
    public void ReklamEarnedReward(object? sender, Reward args)
    {
        if (IsDestroyed || _RespawnSystem == null || _RespawnSystem.IsDestroyed) return;
        _RespawnSystem.Respawn();
    }

    public void ReklamOpened(object? sender, EventArgs args)
    {
        if (!IsDestroyed) LoadCycle();
    }
}
