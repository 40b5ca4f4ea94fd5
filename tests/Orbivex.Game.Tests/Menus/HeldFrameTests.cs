/*
 * Checks that a host pause freezes ordinary updates while the interface keeps running, up to the
 * end of the resume countdown. Two components count their updates, one through IUpdate and one
 * through IUpdateWhileHeld, and the test compares the counts across pause, countdown and release.
 */
using Orbivex.GameState;
using Orbivex.Platform.Core;
using Orbivex.Platform.Hosting;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Menus;

/// <summary>The host's pause: the game stands still, only what works the pause card runs, nothing of the run is written.</summary>
public sealed class HeldFrameTests : IDisposable
{
    /// <summary>
    /// The pause is static state, so a test that failed halfway would otherwise leave the next one
    /// frozen.
    /// </summary>
    public void Dispose() => HostPause.Release();

    [Fact]
    public void While_paused_and_during_the_resume_countdown_only_the_interface_runs()
    {
        int game = 0, card = 0;
        using var host = TestHost.WithScene(_ =>
        {
            new GameObject("Game").AddComponent<Counter>().Tick = () => game++;
            new GameObject("Card").AddComponent<HeldCounter>().Tick = () => card++;
        });
        host.Step(3);
        var (seenGame, seenCard) = (game, card);
        HostPause.Pause();
        host.Step(120);
        Assert.Equal((seenGame, seenCard + 120), (game, card));
        HostPause.Resume();
        host.Step(170); // 2.83 s of the 3 s countdown
        Assert.Equal(seenGame, game);
        Assert.Equal(seenCard + 290, card);
        // At 60 frames a second, 170 + 12 = 182 frames make 3.03 s, just past the countdown, so
        // the game counter moves again.
        host.Step(12);
        Assert.True(game > seenGame);
        Assert.False(RunFlags.GamePaused.Exists || RunFlags.IsFailed.Exists);
    }

    private sealed class Counter : Behaviour, IUpdate
    {
        public Action? Tick;
        public void Update() => Tick?.Invoke();
    }

    private sealed class HeldCounter : Behaviour, IUpdateWhileHeld
    {
        public Action? Tick;
        public void Update() => Tick?.Invoke();
    }
}
