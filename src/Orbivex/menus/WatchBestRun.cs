using System.Globalization;
using Orbivex.GameState;
using Orbivex.Platform.Services;
using Orbivex.Platform.UI;
using Orbivex.Replays;

namespace Orbivex.Menus;

/// <summary>
/// The best run panel's "WATCH BEST RUN": describes the kept best run and plays it through <see cref="Viewer"/>,
/// which the desktop sets to open the replay with its playback controls in a window of its own (the game
/// waits behind it). Without a best run, or without a viewer, the panel says so.
/// </summary>
public class WatchBestRun : Behaviour
{
    /// <summary>Plays the replay file at the given path; set by the host that can show one (for its own game instance).</summary>
    public static Action<string>? Viewer { get => ContextSlot<WatchBestRun, Action<string>>.Value; set => ContextSlot<WatchBestRun, Action<string>>.Value = value; }

    public Label? info;

    protected override void OnEnable()
    {
        if (info == null) return;
        info.Text = "Loading...";
        var path = ReplayLibrary.BestPath;
        // Read off the frame: the file may be a long run's.
        Task.Run(() => Describe(path)).ContinueWith(t => Runtime.Current?.Post(() => { if (info != null && !IsDestroyed) info.Text = t.Result; }), TaskScheduler.Default);
    }

    public void Watch()
    {
        if (!ReplayLibrary.HasBest) { if (info != null) info.Text = "No best run yet: play one first."; return; }
        if (Viewer == null) { Log.Warning("Replays play only in the window; try --replay " + ReplayLibrary.BestPath); return; }
        Viewer(ReplayLibrary.BestPath);
    }

    private static string Describe(string path)
    {
        if (!File.Exists(path)) return "No best run yet: play one first.";
        try
        {
            var r = ReplayFile.Load(path);
            var t = TimeSpan.FromSeconds(r.Seconds);
            return string.Create(CultureInfo.InvariantCulture, $"Score {r.BestScore}, {(int)t.TotalMinutes}:{t.Seconds:00} long, {r.ControlType} controls.");
        }
        catch (ReplayFileException e)
        {
            return "The best run cannot be played: " + e.Message + ".";
        }
    }
}
