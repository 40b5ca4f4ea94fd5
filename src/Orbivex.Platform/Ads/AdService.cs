namespace Orbivex.Platform;

/// <summary>
/// Runs the desktop advertising layer: finishes loads after <see cref="LoadSeconds"/> of real frame time (so a
/// headless run behaves the same at any speed), plays the advertisement being shown and hands events to the
/// main thread. While an advertisement shows, the host stops the game's frames, as a phone pauses the game
/// under a full-screen advertisement.
/// </summary>
public static class AdService
{
    private static readonly List<Ad> loading = new();

    /// <summary>How long a load takes; without network it fails instead.</summary>
    public static float LoadSeconds { get; set; } = 1.5f;
    public static float RewardedSeconds { get; set; } = 5f;
    public static float InterstitialSeconds { get; set; } = 3f;

    /// <summary>The advertisement on screen, or null.</summary>
    public static Ad? Showing { get; private set; }
    public static bool IsShowing => Showing != null;
    /// <summary>Seconds the advertisement on screen has run.</summary>
    public static float Elapsed { get; private set; }
    public static float SecondsLeft => Showing == null ? 0 : MathF.Max(0, Showing.Duration - Elapsed);

    /// <summary>Advertisements shown so far, by kind (for reports and tests).</summary>
    public static int RewardedShown { get; private set; }
    public static int InterstitialsShown { get; private set; }

    internal static void Track(Ad ad)
    {
        if (!loading.Contains(ad)) loading.Add(ad);
    }

    internal static void Present(Ad ad)
    {
        Showing = ad;
        Elapsed = 0;
        if (ad is RewardedAd) RewardedShown++; else InterstitialsShown++;
        ad.RaiseOpening();
    }

    internal static void Dispatch(Action handler)
    {
        var rt = Runtime.Current;
        if (rt != null) rt.Post(handler);
    }

    /// <summary>Advances loads and the presentation by one frame of real time; the host calls it every frame.</summary>
    public static void Tick(float unscaledSeconds)
    {
        for (var i = loading.Count - 1; i >= 0; i--)
        {
            var ad = loading[i];
            if (ad.state != Ad.State.Loading) { loading.RemoveAt(i); continue; }
            if (DeviceInfo.Reachability == NetworkReachability.NotReachable)
            {
                ad.state = Ad.State.Failed;
                loading.RemoveAt(i);
                continue;
            }
            ad.loadTimeLeft -= unscaledSeconds;
            if (ad.loadTimeLeft <= 0)
            {
                ad.state = Ad.State.Loaded;
                loading.RemoveAt(i);
            }
        }

        if (Showing is { } shown)
        {
            Elapsed += unscaledSeconds;
            if (Elapsed >= shown.Duration)
            {
                Showing = null;
                shown.Completed();
            }
        }
    }

    /// <summary>The player closed the advertisement before its end: it earns nothing.</summary>
    public static void CloseEarly()
    {
        if (Showing == null) return;
        Log.Info("The advertisement was closed before its end; no reward.");
        Showing = null;
        ClosedEarly?.Invoke();
    }

    /// <summary>Raised when the player closes an advertisement early (the replay recorder listens: it changes the run).</summary>
    public static event Action? ClosedEarly;

    /// <summary>Forgets every advertisement, as at the start of the game.</summary>
    public static void Reset()
    {
        loading.Clear();
        Showing = null;
        Elapsed = 0;
        RewardedShown = InterstitialsShown = 0;
    }
}
