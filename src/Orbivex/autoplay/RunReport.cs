using System.Diagnostics;
using System.Text.Json.Nodes;
using System.Text.Json;
using Orbivex.GameState;
using Orbivex.Menus;
using Orbivex.Platform.Ads;
using Orbivex.Platform.Hosting;
using Orbivex.Platform.Physics;
using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.Rendering;
using Orbivex.Platform.Services;
using Orbivex.Run.Obstacles;
using Orbivex.Run;
using Orbivex.Services;

namespace Orbivex.Autoplay;

/// <summary>
/// A summary of an automated run, written as JSON at exit: where the run got to, what it collected, and
/// what each frame cost the simulation in CPU time (whole run and per minute of game time).
/// </summary>
public sealed class RunReport
{
    private readonly List<float> frameMs = new();
    private readonly List<int> minuteStarts = [0];
    private readonly List<double> minuteMemoryMB = new();
    private long peakManaged;
    private int musicVoicesMax;
    private int cameraInsideFrames;
    private readonly List<(string Key, JsonNode Value)> sections = new();
    private readonly StallWatch stall = new();

    /// <summary>Adds a section the host measured itself (the window's frame rate and draw counters).</summary>
    public void Add(string key, JsonNode value) => sections.Add((key, value));

    /// <summary>Records one frame's simulation cost; call it after the frame.</summary>
    public void Sample(double cpuMilliseconds)
    {
        stall.Sample();
        frameMs.Add((float)cpuMilliseconds);
        if (Time.TimeSinceStart >= minuteStarts.Count * 60f)
        {
            minuteStarts.Add(frameMs.Count);
            minuteMemoryMB.Add(Math.Round(GC.GetTotalMemory(false) / 1048576.0, 2));
        }
        if ((frameMs.Count & 255) == 0) peakManaged = Math.Max(peakManaged, GC.GetTotalMemory(false));
        // The run's music only: the menu plays its tune with a second, octave-up layer on purpose.
        if (Runtime.Current?.ActiveScene is { BuildIndex: Scenes.GameScenes.InGame } run)
            musicVoicesMax = Math.Max(musicVoicesMax, MusicPlayer.VoicesHeard(run));
        if (CameraInsideSolid()) cameraInsideFrames++;
    }

    /// <summary>Whether the view this frame was drawn from (the main camera, shake included) lies inside a solid collider.</summary>
    private static bool CameraInsideSolid() =>
        Camera.Main is { } camera && PhysicsWorld.Current?.SolidAt(camera.Transform.Position) != null;

    public JsonObject Build(Runtime runtime)
    {
        var speed = runtime.FindAll<SpeedControl>().FirstOrDefault();
        var track = runtime.FindAll<CreateBlock>().FirstOrDefault();
        var ball = speed?.rb?.Position ?? track?.ball?.Position ?? default;
        var objects = runtime.ActiveScene.AllObjects().Count() + runtime.KeptScene.AllObjects().Count();
        peakManaged = Math.Max(peakManaged, GC.GetTotalMemory(false));

        var minutes = new JsonArray();
        for (var m = 0; m < minuteStarts.Count; m++)
        {
            var end = m + 1 < minuteStarts.Count ? minuteStarts[m + 1] : frameMs.Count;
            if (end <= minuteStarts[m]) continue;
            var stats = Stats(frameMs.GetRange(minuteStarts[m], end - minuteStarts[m]));
            stats["minute"] = m + 1;
            if (m < minuteMemoryMB.Count) stats["managedMemoryMB"] = minuteMemoryMB[m];
            minutes.Add(stats);
        }

        var json = new JsonObject
        {
            ["version"] = GameVersion.Current,
            // The frames the host ran, those under a full-screen advertisement included.
            ["frames"] = frameMs.Count > 0 ? frameMs.Count : Time.FrameCount,
            ["gameSeconds"] = Math.Round(Time.TimeSinceStart, 3),
            ["scene"] = runtime.ActiveScene.Name,
            ["controlType"] = Prefs.HasKey(GameSettings.Controls.Key) ? Prefs.GetString(GameSettings.Controls.Key) : "touch",
            ["ball"] = new JsonObject { ["x"] = ball.X, ["y"] = ball.Y, ["z"] = ball.Z },
            ["score"] = PlayerInfo.CurrentScore,
            ["highestScore"] = PlayerInfo.HighestScore,
            ["stage"] = speed?.etap ?? 0,
            ["level"] = speed?.level ?? 0,
            ["speedCap"] = speed?.playerSpeed ?? 0,
            ["piecesPlaced"] = track?.PiecesPlaced ?? 0,
            ["coins"] = RunFlags.PlayingGold.Value,
            ["money"] = runtime.FindAll<PlayerInfo>().FirstOrDefault()?.money ?? 0,
            ["jumps"] = RunStats.Launches,
            ["shipLandings"] = RunStats.ShipLandings,
            ["fails"] = RunStats.Fails,
            ["continues"] = RunStats.Continues,
            ["triesAgain"] = RunStats.TriesAgain,
            ["runsStarted"] = RunStats.RunsStarted,
            ["islands"] = RunStats.IslandsPlaced,
            ["speedUpZones"] = RunStats.SpeedUpZones,
            ["longestStallSeconds"] = Math.Round(stall.Longest, 3),
            ["longestNightSeconds"] = Math.Round(RunStats.LongestNight, 3),
            ["obstaclesMet"] = Counts(RunStats.ObstaclesMet, ObstacleKinds),
            ["fallCauses"] = Counts(RunStats.FallCauses, FallCauses),
            ["frameCpuMs"] = new JsonObject { ["run"] = Stats(frameMs), ["perMinute"] = minutes },
            ["objectsAlive"] = objects,
            ["managedMemoryMB"] = Math.Round(GC.GetTotalMemory(false) / 1048576.0, 2),
            ["peakManagedMemoryMB"] = Math.Round(peakManaged / 1048576.0, 2),
            ["peakWorkingSetMB"] = Math.Round(Process.GetCurrentProcess().PeakWorkingSet64 / 1048576.0, 1),
            ["panelsShown"] = new JsonArray([.. PanelsShown.Names.Select(n => (JsonNode)n)]),
            ["leaderboardRows"] = LeaderboardData.leaderboard.Count,
            // Most voices of the run's music heard at once: 1 with music on, 0 with it off.
            ["musicVoicesMax"] = musicVoicesMax,
            ["cameraInsideFrames"] = cameraInsideFrames,
        };
        foreach (var (key, value) in sections) json[key] = value.DeepClone();
        return json;
    }

    public void Write(string path, Runtime runtime)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, Build(runtime).ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        Log.Info("Run report written to " + full);
    }

    /// <summary>Every obstacle kind, by its component's name: each is listed in a report, met or not.</summary>
    public static readonly string[] ObstacleKinds =
        [.. ObstacleKits.All.Select(k => k.ReportName)];
    public static readonly string[] FallCauses = [Autopilot.SteeredOff, Autopilot.MissedJump, Autopilot.Obstacle];

    private static JsonObject Counts(IReadOnlyDictionary<string, int> counts, string[] keys)
    {
        var o = new JsonObject();
        foreach (var k in keys) o[k] = counts.GetValueOrDefault(k);
        return o;
    }

    private static JsonObject Stats(List<float> values)
    {
        if (values.Count == 0) return new JsonObject { ["frames"] = 0 };
        var sorted = values.ToArray();
        Array.Sort(sorted);
        double At(double q) => Math.Round(sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))], 4);
        return new JsonObject
        {
            ["frames"] = sorted.Length,
            ["p50"] = At(0.50),
            ["p95"] = At(0.95),
            ["p99"] = At(0.99),
            ["max"] = Math.Round(sorted[^1], 4),
        };
    }

    /// <summary>
    /// The longest the ball took to gain <see cref="Gain"/> along z, counting only game time in which the run was
    /// live: not failed, not in the countdown after a continue (both "GamePaused"), not paused by the host and not
    /// under an advertisement. Each stretch that does not count starts the measure afresh where the ball then is,
    /// so a continue, which puts the ball back, is not taken for a stall.
    /// </summary>
    internal sealed class StallWatch
    {
        public const float Gain = 0.5f;
        private Rigidbody? ball;
        private float fromZ;
        private float counted;
        private float lastTime;
        private float longestDone;

        /// <summary>The longest stretch so far, the one still running included.</summary>
        public float Longest => MathF.Max(longestDone, counted);

        public void Sample()
        {
            var now = Time.TimeSinceStart;
            var dt = now - lastTime;
            lastTime = now;
            if (ball == null || ball.IsDestroyed)
            {
                ball = Runtime.Current?.ActiveScene.Name == "InGame" ? Runtime.Current.FindAll<SpeedControl>().FirstOrDefault()?.rb : null;
                if (ball == null) return;
                Restart();
            }
            var live = RunFlags.IsFailed.Value != 1 && RunFlags.GamePaused.Value != 1 && !HostPause.Holding && !AdService.IsShowing;
            if (!live)
            {
                Restart();
                return;
            }
            counted += dt;
            if (ball.Position.Z - fromZ < Gain) return;
            longestDone = MathF.Max(longestDone, counted);
            Restart();
        }

        private void Restart()
        {
            fromZ = ball!.Position.Z;
            counted = 0;
        }
    }
}
