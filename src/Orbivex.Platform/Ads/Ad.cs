namespace Orbivex.Platform.Ads;

/// <summary>
/// An advertisement of the desktop advertising layer. Loading is asynchronous (it completes on a later
/// frame, and fails quietly without network); showing puts a full-screen house advertisement over the game.
/// Events reach their handlers on the main thread, in the frame after they happen.
/// </summary>
public abstract class Ad
{
    internal enum State { New, Loading, Loaded, Failed, Shown }

    internal State state = State.New;
    internal float loadTimeLeft;

    protected Ad(string adUnitId)
    {
        AdUnitId = adUnitId ?? throw new ArgumentNullException(nameof(adUnitId));
    }

    public string AdUnitId { get; }

    /// <summary>Seconds the presentation lasts.</summary>
    public abstract float Duration { get; }

    public event EventHandler? OnAdOpening;

    public bool IsLoaded() => state == State.Loaded;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (state is State.Loading or State.Loaded or State.Shown) return;
        state = State.Loading;
        loadTimeLeft = AdService.LoadSeconds;
        AdService.Track(this);
    }

    public void Show()
    {
        if (state != State.Loaded) return;
        state = State.Shown;
        AdService.Present(this);
    }

    internal void RaiseOpening() => AdService.Dispatch(() => OnAdOpening?.Invoke(this, EventArgs.Empty));

    /// <summary>The presentation ran to its end.</summary>
    internal virtual void Completed() { }
}

public sealed class RewardedAd(string adUnitId) : Ad(adUnitId)
{
    public override float Duration => AdService.RewardedSeconds;

    public event EventHandler<Reward>? OnUserEarnedReward;

    internal override void Completed() =>
        AdService.Dispatch(() => OnUserEarnedReward?.Invoke(this, new Reward("continue", 1)));
}

public sealed class InterstitialAd(string adUnitId) : Ad(adUnitId)
{
    public override float Duration => AdService.InterstitialSeconds;
}
