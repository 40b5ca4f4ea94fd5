using System.Numerics;
using Orbivex.Content;
using Orbivex.GameState;
using Orbivex.Platform.Core;
using Orbivex.Platform.Hosting;
using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.Services;
using Orbivex.Run;
using Orbivex.Scenes;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Scenes;

/// <summary>Tilt steering in the real run, driven by the desktop's emulated gyroscope as a player's keys drive it.</summary>
public class TiltTapTests
{
    [Theory]
    [InlineData(1f, 60f)]
    [InlineData(-1f, 60f)]
    [InlineData(1f, 20f)]
    public void A_short_tap_nudges_the_ball_less_than_half_the_track_and_it_stays_on(float side, float fps)
    {
        var scripted = new ScriptedInput();
        var systems = PlatformSystems.CreateDefault();
        foreach (var input in systems.OfType<InputSystem>()) input.Source = scripted;
        using var host = new TestHost(GameScenes.All(), systems: systems);
        Prefs.SetString("ControlType", "tilt");
        host.Runtime.LoadSceneNow(GameScenes.InGame);
        var ball = host.Runtime.FindAll<Controls>().Single().rb!;
        var tilt = new TiltEmulator();
        var dt = 1 / fps;

        void Frame(float keys)
        {
            scripted.GyroRate = new Vector3(0, 0, tilt.Step(dt, keys, 0, 0));
            host.Step(1, dt);
        }

        for (var t = 0f; t < 1f; t += dt) Frame(0); // settle on the start block
        var x0 = ball.Position.X;
        for (var t = 0f; t < 0.15f - 1e-4f; t += dt) Frame(side);
        var farthest = 0f;
        for (var t = 0f; t < 3f; t += dt)
        {
            Frame(0);
            farthest = Math.Max(farthest, MathF.Abs(ball.Position.X - x0));
            Assert.Equal(0, RunFlags.IsFailed.Value);
        }
        var moved = ball.Position.X - x0;
        Assert.True(farthest < Models.TrackHalfWidth, $"the tap moved the ball {farthest}");
        Assert.True(moved * side > 0.05f, $"the tap did not steer: {moved}");
        // Level again: the ball has stopped drifting sideways.
        var x = ball.Position.X;
        Frame(0);
        Assert.Equal(x, ball.Position.X, 3);
    }

    /// <summary>The window's keys as the game reads them: the emulator steps every drawn frame, the game takes its rate only in frames it runs.</summary>
    private sealed class KeyTilt : IInputSource
    {
        public readonly TiltEmulator Tilt = new();
        public void Fill(InputSnapshot snapshot) => snapshot.GyroRate = new Vector3(0, 0, Tilt.TakeRate());
    }

    /// <summary>The coin groups' lanes are this far apart.</summary>
    private const float Lane = 1.2f;

    [Theory]
    [InlineData(60f, 0f)]
    [InlineData(20f, 0f)]
    [InlineData(60f, 0.15f)] // the tap starts in the last 0.15 s of the countdown after a pause, when the game stands still
    public void A_tap_of_left_moves_the_ball_about_a_lane_and_it_rests_on_the_track(float fps, float heldInCountdown)
    {
        var keys = new KeyTilt();
        var systems = PlatformSystems.CreateDefault();
        foreach (var input in systems.OfType<InputSystem>()) input.Source = keys;
        using var host = new TestHost(GameScenes.All(), systems: systems);
        Prefs.SetString("ControlType", "tilt");
        host.Runtime.LoadSceneNow(GameScenes.InGame);
        var ball = host.Runtime.FindAll<Controls>().Single().rb!;
        var dt = 1 / fps;
        const float tap = 0.3f;

        void Frame(float steer)
        {
            keys.Tilt.Step(dt, steer, 0, 0);
            host.Step(1, dt);
        }

        try
        {
            for (var t = 0f; t < 1f; t += dt) Frame(0);
            var x0 = ball.Position.X;
            HostPause.Pause();
            HostPause.Resume();
            for (var t = 0f; t < HostPause.ResumeCountdown - heldInCountdown - 1e-4f; t += dt) Frame(0);
            for (var t = 0f; t < tap - 1e-4f; t += dt) Frame(-1);
            Assert.False(HostPause.Holding);
            for (var t = 0f; t < 1f; t += dt) Frame(0);
            var moved = x0 - ball.Position.X;
            Assert.InRange(moved, 0.5f * Lane, 1.5f * Lane);
            // At rest: two more seconds on the track without a sideways millimetre.
            for (var t = 0f; t < 2f; t += dt)
            {
                Frame(0);
                Assert.Equal(0, RunFlags.IsFailed.Value);
                Assert.Equal(x0 - moved, ball.Position.X, 3);
            }
        }
        finally
        {
            HostPause.Release();
        }
    }
}
