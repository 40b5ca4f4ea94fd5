/*
 * Checks the game's sounds through AudioEngine's recording of plays, with no need to listen to any
 * output. The first test steps an autopiloted run past one stage change, then forces a fall and a
 * respawn to reach the countdown. The second presses a fail menu button by calling its handler and
 * looks at the voices after the scene has changed. In both, recording has to start before the
 * steps or press whose sounds are counted.
 */
using System.Numerics;
using Orbivex.GameState;
using Orbivex.Menus;
using Orbivex.Platform.Audio;
using Orbivex.Platform.Core;
using Orbivex.Platform.Device;
using Orbivex.Platform.Hosting;
using Orbivex.Platform.UI;
using Orbivex.Run;
using Orbivex.Scenes;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Scenes;

/// <summary>What a player hears in a run: music, each coin, the stage going up, the countdown and the buttons.</summary>
public class RunSoundTests
{
    [Fact]
    public void A_run_plays_its_music_overlaps_coins_and_sounds_the_stage_and_the_countdown()
    {
        // This override is static, so the finally block clears it even when an assertion fails;
        // otherwise it would carry over into later tests.
        DeviceInfo.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        try
        {
            using var host = AutopilotedRun.Start("touch");
            var sounds = AudioEngine.Record();
            host.Step(23 * 60); // past the first stage change at 20 s
            Assert.Contains(sounds.Plays, p => p.ClipName == "Music" && p.Loop && p.Volume == 1f);
            Assert.True(sounds.Count("Coin") >= 5);
            // Every coin is its own one-shot voice, so close pickups overlap instead of restarting one play.
            Assert.All(sounds.Plays.Where(p => p.ClipName == "Coin"), p => Assert.True(p.OneShot));
            // Stages change at 20 s and 40 s, so 23 s of play holds exactly one change.
            Assert.Equal(1, sounds.Count("LevelUp"));

            var ball = host.Runtime.FindAll<Controls>().Single().rb!;
            // Moves the ball far to the side of the track so that it falls, instead of waiting for
            // the autopilot to miss.
            ball.Transform.Position = new Vector3(4.5f, 0.45f, ball.Position.Z);
            host.StepUntil(() => RunFlags.IsFailed.Value == 1, 300);
            host.Runtime.FindAll<RespawnSystem>().Single().Respawn();
            // The respawn flag drops when the countdown is over, so all three of its sounds have
            // been played by then.
            host.StepUntil(() => !host.Runtime.FindAll<RespawnSystem>().Single().respawn, 400);
            Assert.Equal(3, sounds.Count("Countdown"));
        }
        finally { DeviceInfo.ReachabilityOverride = null; }
    }

    [Fact]
    public void A_fail_menu_button_clicks_and_the_click_outlives_the_scene_it_leaves()
    {
        using var host = new TestHost(GameScenes.All(), systems: PlatformSystems.CreateDefault());
        host.Runtime.LoadSceneNow(GameScenes.InGame);
        var sounds = AudioEngine.Record();
        var menu = host.Runtime.ActiveScene.AllObjects().First(o => o.Name == "FailMenu");
        menu.Transform.Find("Content/Card/Keys/MainMenuButton")!.GameObject.GetComponent<Button>()!.OnClick!();
        host.Step(1);
        Assert.Equal("MainMenu", host.Runtime.ActiveScene.Name);
        Assert.Equal(1, sounds.Count("Click"));
        // The recorded play only shows that the click began; this shows its voice is still
        // sounding after MainMenu has replaced the scene that held the button.
        Assert.Contains(AudioEngine.Voices, v => v.Clip.Name == "Click" && !v.IsStopped);
    }
}
