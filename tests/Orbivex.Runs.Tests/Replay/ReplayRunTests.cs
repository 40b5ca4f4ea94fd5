/*
 * Records autopiloted runs, plays each back in a separate ReplaySession and compares the two
 * endings. Record steps a TestHost with a ReplayRecorder attached, reads the Outcome and passes
 * the replay through the file format; Play steps a session until it has no more frames and reads
 * the same Outcome from there. Part of that outcome sits in static state, so it has to be read
 * before another host plays. The tests vary the control type, the starting scene and the
 * interruptions, and the last one checks the player's files and nickname.
 */
using System.Numerics;
using Orbivex.Autoplay;
using Orbivex.GameState;
using Orbivex.Menus;
using Orbivex.Platform.Ads;
using Orbivex.Platform.Core;
using Orbivex.Platform.Hosting;
using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.Services;
using Orbivex.Replays;
using Orbivex.Run;
using Orbivex.Scenes;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Replays;

/// <summary>A recorded run played back in a host of its own ends exactly where the run did.</summary>
public class ReplayRunTests
{
    /// <summary>
    /// Being a record, it compares by value, so one Assert.Equal covers all the fields, and the
    /// ball's position must match exactly, without a tolerance.
    /// </summary>
    private sealed record Outcome(Vector3 Ball, int Score, int Stage, int Gold, int Fails, int Continues, int TriesAgain);

    /// <summary>
    /// Only the ball and the stage come from the runtime passed in. The other values are statics
    /// that describe the latest run, so call this before another host starts.
    /// </summary>
    private static Outcome Read(Runtime runtime)
    {
        var speed = runtime.FindAll<SpeedControl>().Single();
        return new Outcome(speed.rb!.Position, PlayerInfo.CurrentScore, speed.etap, RunFlags.PlayingGold.Value,
            RunStats.Fails, RunStats.Continues, RunStats.TriesAgain);
    }

    /// <summary>Plays an autopiloted run (from the main menu when asked, so the clocks no longer start at zero) and records it.</summary>
    private static (Replay Replay, Outcome Outcome) Record(string controlType, int seed, float missRate, bool fromMenu, int frames, bool closeRewardedAd = false, int pauseAt = -1)
    {
        var scripted = new ScriptedInput();
        var systems = PlatformSystems.CreateDefault();
        foreach (var input in systems.OfType<InputSystem>()) input.Source = scripted;
        var recorder = new ReplayRecorder(seed);
        systems.Add(recorder);
        systems.Add(new Autopilot(scripted, seed, missRate));
        using var host = new TestHost(GameScenes.All(), seed: seed, systems: systems);
        recorder.Attach(host.Host);
        Prefs.SetString("ControlType", controlType);
        if (fromMenu)
        {
            // The autopilot presses PLAY as a player would; the run starts with the clocks well past zero.
            host.Runtime.LoadSceneNow(GameScenes.MainMenu);
            // The recorder starts by itself once the run begins, so waiting on it also waits for
            // the autopilot to get through the menu.
            host.StepUntil(() => recorder.Recording, 3000, 1 / 45f);
            Assert.True(Time.FrameCount > 30);
        }
        else
        {
            host.Runtime.LoadSceneNow(GameScenes.InGame);
        }
        Assert.True(recorder.Recording);
        var closed = false;
        for (var i = 0; i < frames; i++)
        {
            if (i == pauseAt) HostPause.Pause();     // the player's pause: the host stops the game's frames
            // The pause spans 120 steps of this loop: with pauseAt 200, Pause comes before step
            // 200 and Resume before step 320.
            if (i == pauseAt + 120) HostPause.Resume(); // and a countdown follows
            host.Step();
            // The closed flag limits this to the first rewarded advertisement, and only after it
            // has been showing for more than 1 on its own clock.
            if (closeRewardedAd && !closed && AdService.Showing is RewardedAd && AdService.Elapsed > 1)
            {
                AdService.CloseEarly(); // as the player's Esc on the advertisement does
                closed = true;
            }
        }
        // Fails when a close was asked for but no rewarded advertisement ever came up, as the test
        // would then prove nothing about closing one.
        Assert.Equal(closeRewardedAd, closed);
        var outcome = Read(host.Runtime);
        var replay = recorder.Finish()!;
        // Writing and reading back makes every playback test cover the file format too: a value
        // lost there would show up as a different ending.
        return (ReplayFile.Read(ReplayFile.Write(replay)), outcome);
    }

    private static Outcome Play(Replay replay)
    {
        using var session = new ReplaySession(replay, GameScenes.All(), PlatformSystems.CreateDefault, logToConsole: false);
        while (session.Step()) { }
        // Step also returns false when playback stops on a problem, so the loop ending is not
        // enough: there must be no problem and every recorded frame must have been played.
        Assert.Null(session.Problem);
        Assert.Equal(replay.FrameCount, session.Frame);
        return Read(session.Runtime);
    }

    [Theory]
    [InlineData("touch", 1, false)]
    [InlineData("tilt", 3, false)]
    [InlineData("button", 3, false)]
    [InlineData("tilt", 5, true)]
    public void A_replay_ends_with_the_runs_ball_score_stage_and_gold_across_falls_continues_and_tries_again(string controlType, int seed, bool fromMenu)
    {
        var (replay, recorded) = Record(controlType, seed, missRate: 1f, fromMenu, frames: 60 * 60);
        // Without a fall, a continue and a try again in these 3600 steps, equal outcomes would say
        // nothing about replaying them.
        Assert.True(recorded.Fails > 0 && recorded.Continues > 0 && recorded.TriesAgain > 0, $"the run should fall, continue and try again: {recorded}");

        var replayed = Play(replay);

        Assert.Equal(recorded, replayed);
        Assert.Equal(recorded.Score, replay.FinalScore);
        Assert.Equal(recorded.Gold, replay.Coins);
        Assert.Equal(controlType, replay.ControlType);
    }

    [Fact]
    public void Closing_the_continue_advertisement_early_is_part_of_the_replay()
    {
        var (replay, recorded) = Record("button", 3, missRate: 1f, fromMenu: false, frames: 40 * 60, closeRewardedAd: true);
        Assert.Equal(recorded, Play(replay));
    }

    [Fact]
    public void A_pause_while_an_advertisement_loads_is_part_of_the_replay()
    {
        // Paused right after the fall, while the continue advertisement loads behind the pause.
        var (replay, recorded) = Record("button", 3, missRate: 1f, fromMenu: false, frames: 30 * 60, pauseAt: 200);
        // Shows that the run got through the paused advertisement and did continue, so the
        // comparison below covers that path.
        Assert.True(recorded.Continues > 0);
        Assert.Equal(recorded, Play(replay));
    }

    [Fact]
    public void Watching_a_replay_leaves_the_players_files_alone_and_carries_no_nickname()
    {
        var dir = TempDir.Create();
        try
        {
            using (var player = new TestHost(GameScenes.All(), dataDir: dir))
            {
                Prefs.SetString("username", "keeper");
                Prefs.SetString("ControlType", "button");
                player.Runtime.LoadSceneNow(GameScenes.InGame); // the profile is loaded and saved
                player.Step(10);
            }
            // Taken after the player's host is disposed and before the replay is made, so it holds
            // the files as that session left them.
            var before = Directory.GetFiles(dir, "*", SearchOption.AllDirectories).ToDictionary(f => f, File.ReadAllBytes);
            var (replay, _) = Record("touch", 2, missRate: 0f, fromMenu: false, frames: 20 * 60);
            // Record has run a host of its own since, so the paths are pointed back at the
            // player's folder; a save made during playback would then land among the files
            // compared.
            AppPaths.Configure(dir); // watched from the player's own session

            Play(replay);

            Assert.Equal("", replay.PlayerName);
            Assert.DoesNotContain(replay.Prefs, p => p.Key == "username");
            var after = Directory.GetFiles(dir, "*", SearchOption.AllDirectories).ToDictionary(f => f, File.ReadAllBytes);
            // Equal names rule out added and deleted files, and also make the after[file] lookup
            // below sure to find its key.
            Assert.Equal(before.Keys.Order(), after.Keys.Order());
            foreach (var (file, bytes) in before) Assert.Equal(bytes, after[file]);
        }
        finally
        {
            TempDir.Delete(dir);
        }
    }
}
