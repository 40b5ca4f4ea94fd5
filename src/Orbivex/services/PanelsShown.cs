namespace Orbivex.Services;

/// <summary>The names of the panels and prompts that opened during this launch (of this game instance), for the run report.</summary>
public static class PanelsShown
{
    public const string CrossPromotion = "crossPromotion";
    public const string RatePrompt = "ratePrompt";
    public const string Leaderboard = "leaderboard";
    public const string Share = "share";

    private static List<string> names => EngineContext.Current.Get<Opened>().Names;

    private sealed class Opened
    {
        public readonly List<string> Names = new();
    }

    public static IReadOnlyList<string> Names => names;

    /// <summary>Notes that a panel opened; each name is listed once.</summary>
    public static void Add(string name)
    {
        if (!names.Contains(name)) names.Add(name);
    }

    public static void Clear() => names.Clear();
}
