using Orbivex.Desktop.Audio;
using Orbivex.Platform.Audio;
using Orbivex.Platform.Core;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Audio;

public class DesktopAudioTests
{
    [Fact]
    public void The_desktop_player_takes_over_the_music_and_plays_overlapping_sounds_with_or_without_a_device()
    {
        AudioSource? source = null;
        using var host = TestHost.WithScene(_ =>
        {
            // As in the game, the first scene starts its music before the window opens the sound device.
            source = new GameObject("Speaker").AddComponent<AudioSource>();
            source.Clip = Synth.ToLoopClip("Loop", Synth.Tone(Waveform.Sine, 220f, 2f, 0.2f));
            source.Loop = true;
        }, new AudioSystem());
        var music = Assert.Single(AudioEngine.Voices);
        using (var audio = new DesktopAudio())
        {
            if (audio.IsActive)
            {
                Assert.IsNotType<RecordingAudioBackend>(AudioEngine.Backend);
                Assert.NotNull(music.BackendData); // streaming on the device
            }
            else
            {
                Assert.IsType<RecordingAudioBackend>(AudioEngine.Backend);
                Assert.Single(host.LogLines, l => l.Contains("without sound"));
            }
            var blip = Synth.ToClip("Blip", Synth.Tone(Waveform.Sine, 880f, 0.1f, 0.3f));
            for (var i = 0; i < 12; i++) // more overlapping plays of one clip than it gets aliases
            {
                source!.PlayOneShot(blip);
                host.Step();
                audio.Update(host.Runtime);
            }
            source!.Pitch = 1.5f;
            source.Pause();
            source.UnPause();
            host.Step();
            audio.Update(host.Runtime);
            Assert.True(source.IsPlaying);
        }
        // Closing the device hands what still plays back to a recorder.
        Assert.IsType<RecordingAudioBackend>(AudioEngine.Backend);
        Assert.Same(music, AudioEngine.Voices[0]);
        Assert.Null(music.BackendData);
    }
}
