/*
 * Runs the in-game scene and counts the music voices heard in it, once with the switch on the
 * pause card and once from a stored preference. Heard looks at the active scene at the moment of
 * the call, while RunReport takes a sample after each step and reports the maximum. The pause is
 * static state, so Dispose releases it after each test, even one that stopped while paused.
 */
using Orbivex.Autoplay;
using Orbivex.Menus;
using Orbivex.Platform.Core;
using Orbivex.Platform.Hosting;
using Orbivex.Platform.Services;
using Orbivex.Platform.UI;
using Orbivex.Scenes;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Scenes;

/// <summary>The run's music: one voice of the loop, silenced by the pause card's MUSIC switch as by the stored setting.</summary>
public sealed class RunMusicTests : IDisposable
{
    public void Dispose() => HostPause.Release();

    private static int Heard(TestHost host) => MusicPlayer.VoicesHeard(host.Runtime.ActiveScene);

    [Fact]
    public void A_run_plays_one_music_voice_and_the_pause_cards_music_off_silences_it()
    {
        using var host = new TestHost(GameScenes.All(), systems: PlatformSystems.CreateDefault());
        host.Runtime.LoadSceneNow(GameScenes.InGame);
        var report = new RunReport();
        for (var i = 0; i < 30; i++)
        {
            host.Step();
            report.Sample(1);
        }
        Assert.Equal(1, Heard(host));
        Assert.Equal(1, report.Build(host.Runtime)["musicVoicesMax"]!.GetValue<int>());

        var pause = host.Runtime.FindAll<PauseMenu>().Single();
        pause.Open();
        pause.Settings();
        host.Step();
        // Only a key on display counts, and Single needs exactly one such MusicOn in the scene.
        var musicOn = host.Runtime.ActiveScene.AllObjects().Single(o => o.Name == "MusicOn" && o.ActiveInHierarchy).GetComponent<Button>()!;
        musicOn.OnClick!(); // MUSIC off
        host.Step();
        Assert.Equal(0, Prefs.GetInt("music"));
        pause.SettingsBack();
        pause.Resume();   // the game moves again after the countdown
        // The countdown is in seconds and is turned into steps at 60 a second, with 5 more to
        // spare.
        host.Step((int)(HostPause.ResumeCountdown * 60) + 5);
        Assert.Equal(0, Heard(host));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    public void The_stored_music_setting_decides_whether_the_run_is_heard(int music, int voices)
    {
        using var host = new TestHost(GameScenes.All(), systems: PlatformSystems.CreateDefault());
        Prefs.SetInt("music", music);
        host.Runtime.LoadSceneNow(GameScenes.InGame);
        host.Step(10);
        Assert.Equal(voices, Heard(host));
    }
}
