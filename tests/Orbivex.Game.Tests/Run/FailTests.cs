/*
 * Follows a fall into the water from the trigger to the save file, and the countdown that runs
 * after a respawn. MakeWater builds the ball, the water and the objects the fall switches on or
 * off, and tests call OnTriggerEnter themselves instead of waiting for physics. The save has to be
 * waited for with WaitForFiles before the file is read or deleted. The run flags, best score and
 * network override are static, so tests set the ones they depend on.
 */
using System.Numerics;
using Orbivex.GameState;
using Orbivex.Platform.Audio;
using Orbivex.Platform.Core;
using Orbivex.Platform.Device;
using Orbivex.Platform.Physics;
using Orbivex.Platform.Services;
using Orbivex.Platform.UI;
using Orbivex.Run;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Run;

public class FailTests
{
    private sealed record Water(TestHost Host, InGameSystem System, Rigidbody Ball, SphereCollider BallCollider, SphereCollider Other, RecordingAudioBackend Sounds) : IDisposable
    {
        /// <summary>
        /// The override is static and would carry over into later tests, so it is cleared together
        /// with the host.
        /// </summary>
        public void Dispose() { Host.Dispose(); DeviceInfo.ReachabilityOverride = null; }
        public int Splashes => Host.Runtime.ActiveScene.RootObjects.Count(o => o.Name == "Splash(Clone)");
    }

    private static Water MakeWater()
    {
        DeviceInfo.ReachabilityOverride = NetworkReachability.ReachableViaCarrierDataNetwork;
        var sounds = AudioEngine.Record();
        InGameSystem? water = null;
        Rigidbody? ball = null;
        SphereCollider? ballCollider = null, other = null;
        var host = TestHost.WithScene(_ =>
        {
            var b = new GameObject("Ball");
            ballCollider = b.AddComponent<SphereCollider>();
            ball = b.AddComponent<Rigidbody>();
            other = new GameObject("Coin").AddComponent<SphereCollider>();
            water = StandIns.Wire(new GameObject("Water").AddComponent<InGameSystem>());
            water.rb = ball;
            water.waterEffect = GameObject.CreateTemplate("Splash");
            water.source = new GameObject("Sfx").AddComponent<AudioSource>();
            water.clip = AudioClip.Silent("splash");
            water._PlayerInfo = new GameObject("PlayerInfo").AddComponent<PlayerInfo>();
            water.failMenu = new GameObject("FailMenu");
            water.ShowAdsButton = new GameObject("Continue");
            // Starts hidden while the slider starts shown, so the fall has to change both for the
            // assertions to hold.
            water.ShowAdsButton.SetActive(false);
            water.swipeControlSlider = new GameObject("Slider");
        });
        return new Water(host, water!, ball!, ballCollider!, other!, sounds);
    }

    [Fact]
    public void Only_the_ball_fails_the_run_and_a_second_entry_plays_no_splash_effect_but_saves_again()
    {
        using var w = MakeWater();
        w.System.OnTriggerEnter(w.Other);
        Assert.Equal(0, RunFlags.IsFailed.Value);

        w.Ball.Velocity = new Vector3(1, 2, 3);
        w.System.OnTriggerEnter(w.BallCollider);
        w.Host.Step();
        Assert.Equal(1, RunFlags.IsFailed.Value);
        Assert.Equal(1, w.Splashes);
        Assert.Equal(1, w.Sounds.Count("splash"));
        Assert.Equal(Vector3.Zero, w.Ball.Velocity);
        Assert.True(w.System.ShowAdsButton!.ActiveSelf); // a carrier network counts
        Assert.False(w.System.swipeControlSlider!.ActiveSelf);

        var save = Path.Combine(w.Host.DataDir, SaveSystem.FileName);
        // The first entry's write must be finished before the file is deleted. Otherwise a late
        // write could bring it back and pass for the second entry's save.
        w.Host.WaitForFiles();
        File.Delete(save);
        w.System.OnTriggerEnter(w.BallCollider); // still failed: no sound, no effect, saved again
        w.Host.Step();
        w.Host.WaitForFiles();
        Assert.Equal(1, w.Splashes);
        Assert.Equal(1, w.Sounds.Count("splash"));
        Assert.True(File.Exists(save));

        RunFlags.IsFailed.Value = 0; // continued, then a second fall: the sound again, still one effect
        w.System.OnTriggerEnter(w.BallCollider);
        w.Host.Step();
        Assert.Equal(2, w.Sounds.Count("splash"));
        Assert.Equal(1, w.Splashes);
    }

    /// <summary>
    /// The 0.7 row shows the coarse case: the time left reads 2.3, 1.6, 0.9 and 0.2, shown rounded
    /// up as 3, 2, 1 and 1, and the fifth frame, at 3.5 s, ends it.
    /// </summary>
    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    [InlineData(0.7f)]
    public void The_countdown_ends_in_the_first_frame_that_reaches_three_seconds_whatever_the_frame_rate(float dt)
    {
        RespawnSystem? respawn = null;
        Label? counter = null;
        using var host = TestHost.WithScene(_ =>
        {
            var c = new GameObject("Counter");
            counter = c.AddComponent<Label>();
            c.SetActive(false);
            respawn = StandIns.Wire(new GameObject("Respawn").AddComponent<RespawnSystem>());
            respawn.RespawnCounter = c;
            respawn.rb = new GameObject("Ball").AddComponent<Rigidbody>();
            respawn._CreateBlock = new GameObject("Track").AddComponent<CreateBlock>();
            // The ball's expected Z after Respawn comes from here, while its X of 0 and height of
            // 0.45 do not depend on the track.
            respawn._CreateBlock.Respawn = 36f;
        });
        RunFlags.IsFailed.Value = 1;
        respawn!.Respawn();
        Assert.Equal(0, RunFlags.IsFailed.Value);
        Assert.Equal(new Vector3(0, 0.45f, 36), respawn.rb!.Transform.Position);

        var texts = new List<string>();
        var elapsed = 0f;
        var frames = 0;
        // The frame limit turns a countdown that never ends into a failed assertion instead of a
        // hanging test.
        while (respawn.respawn && frames < 10_000)
        {
            host.Step(1, dt);
            elapsed += dt;
            frames++;
            // In the frame that ends the countdown respawn is already false, so the final "0"
            // stays out of the list and the pause flag is checked separately below.
            if (respawn.respawn) { texts.Add(counter!.Text); Assert.Equal(1, RunFlags.GamePaused.Value); }
        }
        // The second half pins the end to the first possible frame: one frame earlier the total
        // must still have been under three seconds.
        Assert.True(elapsed >= 3f && elapsed - dt < 3f, $"ended after {elapsed} s");
        Assert.Equal("0", counter!.Text);
        Assert.False(counter.GameObject.ActiveSelf);
        Assert.Equal(0, RunFlags.GamePaused.Value);
        Assert.Equal(["3", "2", "1"], texts.Distinct());
    }

    [Fact]
    public void The_best_saved_at_the_fall_counts_the_stretch_the_ball_rolled_in_the_step_that_hit_the_water()
    {
        using var w = MakeWater();
        var score = StandIns.Wire(new GameObject("Score").AddComponent<ScoreSystem>());
        score.player = w.Ball.Transform;
        w.System.score = score;
        PlayerInfo.HighestScore = 0;
        // The best score counts whole units, so 41.7 gives 41, and the move to 42.3 below is just
        // enough to earn one more.
        w.Ball.Transform.Position = new Vector3(0, 0.5f, 41.7f);
        score.Update(); // the last update before the step: best 41
        Assert.Equal(41, PlayerInfo.HighestScore);

        // The step carries the ball past 42 and into the water; its trigger fires before this frame's update.
        w.Ball.Transform.Position = new Vector3(0, -0.4f, 42.3f);
        // The test makes no further score.Update call, so a saved 42 means the fall itself brought
        // the best up to date before writing the file.
        w.System.OnTriggerEnter(w.BallCollider);
        w.Host.WaitForFiles();

        var saved = SaveFileFormat.TryRead(File.ReadAllBytes(Path.Combine(w.Host.DataDir, SaveSystem.FileName)), "test")!;
        Assert.Equal(42, saved.highestScore);
        Assert.Equal(42, PlayerInfo.HighestScore);
    }

    /// <summary>
    /// Each row puts something unusable where the identifier file belongs. The two device links
    /// never reach an end of file, so reading them to the end would not return.
    /// </summary>
    [Theory]
    [InlineData("a 20 MB file")]
    [InlineData("a link to an endless device")]
    [InlineData("a link to a device of zeros")]
    [InlineData("a folder")]
    public void A_broken_identifier_source_does_not_cost_the_falls_save(string what)
    {
        using var w = MakeWater();
        var idFile = Path.Combine(w.Host.DataDir, DeviceInfo.IdentifierFileName);
        switch (what)
        {
            case "a 20 MB file": File.WriteAllBytes(idFile, new byte[20 * 1024 * 1024]); break;
            case "a link to an endless device": File.CreateSymbolicLink(idFile, "/dev/urandom"); break;
            case "a link to a device of zeros": File.CreateSymbolicLink(idFile, "/dev/zero"); break;
            default: Directory.CreateDirectory(idFile); break;
        }
        Prefs.SetString("username", "Ayla"); // the fall posts the score with the identifier
        w.System._PlayerInfo!.money = 321;
        PlayerInfo.HighestScore = 4000;

        w.System.OnTriggerEnter(w.BallCollider);
        w.Host.WaitForFiles(all: what != "a folder"); // a folder in its place keeps the new identifier from the disk

        var saved = SaveFileFormat.TryRead(File.ReadAllBytes(Path.Combine(w.Host.DataDir, SaveSystem.FileName)), "test")!;
        // Money and best score have distinctive values, so a save that was skipped or written from
        // defaults cannot match.
        Assert.Equal((321, 4000), (saved.money, saved.highestScore));
        // Whatever lay in the file's place, the identifier in use is still 32 lower-case hex
        // digits.
        Assert.Matches("^[0-9a-f]{32}$", DeviceInfo.UniqueIdentifier);
        // The rest of the fall must have run as well: the ball is stopped and the slider hidden.
        Assert.Equal(Vector3.Zero, w.Ball.Velocity);
        Assert.False(w.System.swipeControlSlider!.ActiveSelf);
    }
}
