/*
 * Records ten seconds of an autopiloted run, then drives a ReplayPlayback over a ReplaySession and
 * checks which frame each control lands on. The session owns the frame counter and the replayed
 * game, while the playback decides how far to move it. Both tests build a fresh replay through
 * TenSeconds, and the seek test also compares the ball's position with that of a second session,
 * so the right frame number alone is not enough.
 */
using Orbivex.Autoplay;
using Orbivex.Platform.Core;
using Orbivex.Platform.Hosting;
using Orbivex.Platform.PlayerInput;
using Orbivex.Replays;
using Orbivex.Run;
using Orbivex.Scenes;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Replays;

/// <summary>The watcher's controls: speed, pause and seeking, which must land on the very state straight playing reaches.</summary>
public class ReplayPlaybackTests
{
    private static Replay TenSeconds()
    {
        var scripted = new ScriptedInput();
        var systems = PlatformSystems.CreateDefault();
        // The input systems read the same ScriptedInput the autopilot is given, which is how its
        // steering reaches the game.
        foreach (var input in systems.OfType<InputSystem>()) input.Source = scripted;
        var recorder = new ReplayRecorder(4);
        systems.Add(recorder);
        systems.Add(new Autopilot(scripted, 4));
        using var host = new TestHost(GameScenes.All(), seed: 4, systems: systems);
        recorder.Attach(host.Host);
        host.Runtime.LoadSceneNow(GameScenes.InGame);
        // The seek figures below rest on this length: 600 frames at 60 a second.
        host.Step(600);
        return recorder.Finish()!;
    }

    private static System.Numerics.Vector3 Ball(ReplaySession s) => s.Runtime.FindAll<SpeedControl>().Single().rb!.Position;

    [Fact]
    public void Speed_and_pause_decide_how_many_frames_a_window_frame_plays()
    {
        using var session = new ReplaySession(TenSeconds(), GameScenes.All(), PlatformSystems.CreateDefault, logToConsole: false);
        var playback = new ReplayPlayback(session);
        playback.Advance(null);
        Assert.Equal(1, session.Frame);
        playback.CycleSpeed();
        playback.Advance(null);
        // At 2x one call plays two frames (1 + 2 = 3), and at 4x four (3 + 4 = 7).
        Assert.Equal(3, session.Frame);
        playback.CycleSpeed();
        playback.Advance(null);
        Assert.Equal(7, session.Frame);
        playback.CycleSpeed();
        Assert.Equal(1, playback.Speed); // 4x wraps round to 1x
        playback.TogglePause();
        playback.Advance(null);
        Assert.Equal(7, session.Frame);
    }

    [Fact]
    public void Seeking_back_and_forth_lands_where_straight_playing_does()
    {
        var replay = TenSeconds();
        System.Numerics.Vector3 straight;
        using (var s = new ReplaySession(replay, GameScenes.All(), PlatformSystems.CreateDefault, logToConsole: false))
        {
            s.Seek(450);
            straight = Ball(s);
        }

        using var session = new ReplaySession(replay, GameScenes.All(), PlatformSystems.CreateDefault, logToConsole: false);
        var playback = new ReplayPlayback(session);
        playback.SeekToShare(0.9f);
        // 0.9 of 600 frames is 540, and 1.5 s back is 90 frames, giving 450.
        Assert.Equal(540, session.Frame);
        playback.SeekBy(-1.5f); // back: the run is played again from its start
        Assert.Equal(450, session.Frame);
        Assert.Equal(straight, Ball(session));

        // Sixty seconds back from frame 450 would be negative, so the seek stops at 0; likewise a
        // share of 2 stops at 600.
        playback.SeekBy(-60);
        Assert.Equal(0, session.Frame);
        playback.SeekToShare(2f);
        Assert.Equal(600, session.Frame);
        Assert.True(session.Done || !session.Step());
        Assert.Equal(600, session.Frame);

        // At the end, play starts the replay over.
        playback.Advance(null);
        // Advancing at the end only pauses; it is the toggle that returns to frame 0.
        Assert.True(playback.Paused);
        playback.TogglePause();
        Assert.False(playback.Paused);
        Assert.Equal(0, session.Frame);
    }
}
