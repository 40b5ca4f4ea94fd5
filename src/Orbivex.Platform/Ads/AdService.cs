using Orbivex.Platform.Device;
using Orbivex.Platform.Services;

namespace Orbivex.Platform.Ads;

/// <summary>
/// Runs the desktop advertising layer: finishes loads after <see cref="LoadSeconds"/> of real frame time (so a
/// headless run behaves the same at any speed), plays the advertisement being shown and hands events to the
/// main thread. While an advertisement shows, the host stops the game's frames, as a phone pauses the game
/// under a full-screen advertisement.
/// </summary>
public static class AdService
{
    private static AdState S => EngineContext.Current.Ads;
    private static List<Ad> loading => S.Loading;

    /// <summary>How long a load takes; without network it fails instead.</summary>
    public static float LoadSeconds { get => S.LoadSeconds; set => S.LoadSeconds = value; }
    public static float RewardedSeconds { get => S.RewardedSeconds; set => S.RewardedSeconds = value; }
    public static float InterstitialSeconds { get => S.InterstitialSeconds; set => S.InterstitialSeconds = value; }

    /// <summary>The advertisement on screen, or null.</summary>
    public static Ad? Showing { get => S.Showing; private set => S.Showing = value; }
    public static bool IsShowing => Showing != null;
    /// <summary>Seconds the advertisement on screen has run.</summary>
    public static float Elapsed { get => S.Elapsed; private set => S.Elapsed = value; }
    public static float SecondsLeft => Showing is { } shown ? MathF.Max(0, shown.Duration - Elapsed) : 0;

    /// <summary>Advertisements shown so far, by kind (for reports and tests).</summary>
    public static int RewardedShown { get => S.RewardedShown; private set => S.RewardedShown = value; }
    public static int InterstitialsShown { get => S.InterstitialsShown; private set => S.InterstitialsShown = value; }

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
        S.ClosedEarly?.Invoke();
    }

    /// <summary>Raised when the player closes an advertisement early (the replay recorder listens: it changes the run).</summary>
    public static event Action? ClosedEarly
    {
        add => S.ClosedEarly += value;
        remove => S.ClosedEarly -= value;
    }

    /// <summary>Forgets every advertisement, as at the start of the game.</summary>
    public static void Reset()
    {
        loading.Clear();
        Showing = null;
        Elapsed = 0;
        RewardedShown = InterstitialsShown = 0;
    }
}

/// <summary>The advertisements of one game instance (<see cref="AdService"/>): loads under way, the one on screen, the counts.</summary>
internal sealed class AdState
{
    internal readonly List<Ad> Loading = new();
    internal float LoadSeconds = 1.5f;
    internal float RewardedSeconds = 5f;
    internal float InterstitialSeconds = 3f;
    internal Ad? Showing;
    internal float Elapsed;
    internal int RewardedShown, InterstitialsShown;
    internal Action? ClosedEarly;
}
