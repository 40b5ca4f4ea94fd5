using System.Numerics;
using Orbivex.Autoplay;
using Orbivex.GameState;
using Orbivex.Platform.Core;
using Orbivex.Platform.Hosting;
using Orbivex.Platform.Physics;
using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.Rendering;
using Orbivex.Platform.Services;
using Orbivex.Replays;
using Orbivex.Run;
using Orbivex.Scenes;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Replays;

/// <summary>The ghost: where it stands for a distance, that it follows the best try, and that it changes nothing in the run.</summary>
public class GhostTests
{
    private static readonly float[] Path = [0f, 0.45f, 0f, 1f, 0.45f, 0.5f, -2f, 1.45f, 1.5f];

    [Theory]
    [InlineData(0f, 0f, 0.45f)]
    [InlineData(0.25f, 0.5f, 0.45f)]    // halfway between the first two samples
    [InlineData(0.5f, 1f, 0.45f)]
    [InlineData(1.0f, -0.5f, 0.95f)]    // halfway along the second stretch (x 1 → −2, y 0.45 → 1.45)
    [InlineData(1.5f, -2f, 1.45f)]
    public void The_ghost_stands_where_the_path_was_at_that_distance(float z, float x, float y)
    {
        var at = GhostBall.At(Path, z);
        Assert.NotNull(at);
        Assert.Equal(x, at.Value.X, 4);
        Assert.Equal(y, at.Value.Y, 4);
        Assert.Equal(z, at.Value.Z);
    }

    [Theory]
    [InlineData(-0.01f)]
    [InlineData(1.51f)]
    public void Before_the_path_starts_or_after_the_best_run_ended_there_is_no_ghost(float z) => Assert.Null(GhostBall.At(Path, z));

    private static (Vector3 Ball, int Score, int Gold, int Fails, Replay Replay) Run(float[]? ghost, bool wanted)
    {
        var scripted = new ScriptedInput();
        var systems = PlatformSystems.CreateDefault();
        foreach (var input in systems.OfType<InputSystem>()) input.Source = scripted;
        var recorder = new ReplayRecorder(6);
        systems.Add(recorder);
        systems.Add(new Autopilot(scripted, 6, 1f));
        using var host = new TestHost(GameScenes.All(), seed: 6, systems: systems);
        recorder.Attach(host.Host);
        GhostBall.Wanted = wanted;
        Prefs.SetString("ControlType", "button"); // a missing player steers off and falls
        host.Runtime.LoadSceneNow(GameScenes.InGame);
        var g = host.Runtime.FindAll<GhostBall>().Single();
        if (ghost != null) g.Track = ghost;
        var seenBeside = false;
        for (var i = 0; i < 30 * 60; i++)
        {
            host.Step();
            if (ghost != null && g.model!.ActiveSelf) seenBeside = true;
        }
        Assert.Equal(ghost != null, seenBeside);
        var speed = host.Runtime.FindAll<SpeedControl>().Single();
        var replay = recorder.Finish()!;
        return (speed.rb!.Position, PlayerInfo.CurrentScore, RunFlags.PlayingGold.Value, RunStats.Fails, replay);
    }

    [Fact]
    public void The_ghost_changes_nothing_in_the_run_and_the_replay_keeps_the_best_tries_path()
    {
        var plain = Run(null, wanted: false);
        var wide = Enumerable.Range(0, 400).SelectMany(i => new[] { 1.5f, 0.45f, i * 0.5f }).ToArray();
        var raced = Run(wide, wanted: true);

        Assert.Equal((plain.Ball, plain.Score, plain.Gold, plain.Fails), (raced.Ball, raced.Score, raced.Gold, raced.Fails));
        // The recording fell more than once: its ghost path is one try's, rising along the track, and reaches the best score's distance.
        var track = plain.Replay.GhostTrack;
        Assert.True(plain.Fails > 1);
        Assert.True(track.Length >= 6 && track.Length % 3 == 0);
        for (var i = 5; i < track.Length; i += 3) Assert.True(track[i] >= track[i - 3] + Replay.GhostStep - 1e-4f);
        Assert.InRange(track[^1], plain.Replay.BestScore - 2, plain.Replay.BestScore + 2);
    }

    /// <summary>
    /// A run races its own recording: the recorder's path of a first try becomes the ghost of a second try on the
    /// same seed, so at every distance the ghost must stand where the recorded ball stood, drawn as large as the ball.
    /// </summary>
    [Fact]
    public void The_ghost_is_a_ball_of_the_balls_size_where_the_recorded_run_was_at_the_same_distance()
    {
        var recorded = Run(null, wanted: false).Replay.GhostTrack;
        var scripted = new ScriptedInput();
        var systems = PlatformSystems.CreateDefault();
        foreach (var input in systems.OfType<InputSystem>()) input.Source = scripted;
        systems.Add(new Autopilot(scripted, 6, 1f));
        using var host = new TestHost(GameScenes.All(), seed: 6, systems: systems);
        GhostBall.Wanted = true;
        Prefs.SetString("ControlType", "button");
        host.Runtime.LoadSceneNow(GameScenes.InGame);
        var ghost = host.Runtime.FindAll<GhostBall>().Single();
        ghost.Track = recorded;
        var ball = host.Runtime.FindAll<SpeedControl>().Single().rb!;
        var radius = ball.GameObject.GetComponent<SphereCollider>()!.Radius;
        var ghostLook = ghost.model!.GetComponent<MeshRenderer>()!;
        var seen = 0;
        for (var i = 0; i < 20 * 60; i++)
        {
            host.Step();
            var z = ball.Position.Z;
            if (!ghost.model.ActiveInHierarchy) continue;
            // The recorded sample pair around z, found and blended here on its own.
            var k = 0;
            while (k + 2 < recorded.Length / 3 && recorded[(k + 1) * 3 + 2] <= z) k++;
            var t = Math.Clamp((z - recorded[k * 3 + 2]) / (recorded[(k + 1) * 3 + 2] - recorded[k * 3 + 2]), 0f, 1f);
            var expected = new Vector3(recorded[k * 3] + (recorded[k * 3 + 3] - recorded[k * 3]) * t, recorded[k * 3 + 1] + (recorded[k * 3 + 4] - recorded[k * 3 + 1]) * t, z);
            var drawn = ghostLook.Bounds;
            Assert.True(Vector3.Distance(expected, drawn.Center) < 0.05f, $"at z {z:0.00} the ghost is drawn at {drawn.Center}, the recorded ball was at {expected}");
            // The ball's box swells a little as its sphere turns (up to 0.918 for 0.9), so the ghost's is held to the ball's collider.
            foreach (var across in new[] { drawn.Size.X, drawn.Size.Y, drawn.Size.Z })
                Assert.InRange(across, 2 * radius * 0.98f, 2 * radius * 1.03f);
            seen++;
        }
        Assert.True(seen > 10 * 60, $"the ghost showed in {seen} frames only");
    }
}

