/*
 * Checks how an AudioSource starts, ends, pauses, loops and silences its sounds, without a real
 * audio device. Each test has a recording backend installed in the static AudioEngine, which notes
 * plays and stops, while the engine's Voices list shows what is still sounding. Scene builds a
 * host with an AudioSystem and one speaker, and stepping the host moves playback forward. Dispose
 * takes the backend out again.
 */
using Orbivex.Platform.Audio;
using Orbivex.Platform.Core;
using Orbivex.Run;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so every test starts with an empty recording.
    /// </summary>
    private readonly RecordingAudioBackend sounds = AudioEngine.Record();

    /// <summary>
    /// The backend is static and would otherwise stay in place for the tests that follow.
    /// </summary>
    public void Dispose() => AudioEngine.Backend = null;

    /// <summary>A clip of exactly half a second.</summary>
    private static AudioClip Clip(string name = "Coin", float seconds = 0.5f) => new(name, new float[(int)(44100 * seconds)]);

    /// <summary>
    /// Play on awake is switched off before setUp runs, so the only plays recorded are those a test
    /// asks for. setUp comes last and can override it. The caller disposes the host.
    /// </summary>
    private static (TestHost host, AudioSource source) Scene(Action<AudioSource>? setUp = null)
    {
        AudioSource? source = null;
        var host = TestHost.WithScene(_ =>
        {
            source = new GameObject("Speaker").AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            setUp?.Invoke(source);
        }, new AudioSystem());
        return (host, source!);
    }

    [Fact]
    public void Play_is_recorded_with_its_clip_source_volume_and_game_time()
    {
        var (host, source) = Scene();
        using var _ = host;
        // Six steps of 0.25 put the game clock at 1.5, the time expected in the record below.
        host.Step(6, 0.25f);
        source.Clip = Clip();
        source.Volume = 0.4f;
        source.Play();
        var play = Assert.Single(sounds.Plays);
        Assert.Equal(("Coin", source.GameObject, 0.4f, false, 1.5f), (play.ClipName, play.Source, play.Volume, play.OneShot, play.GameTime));
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void One_shots_of_the_same_clip_overlap_and_each_ends_after_the_clip()
    {
        var (host, source) = Scene(s => s.Volume = 0.5f);
        using var _ = host;
        var coin = Clip();
        source.PlayOneShot(coin, 0.5f);
        host.Step(1, 0.25f);
        source.PlayOneShot(coin);
        Assert.Equal(2, AudioEngine.Voices.Count(v => v.IsPlaying));
        // A one-shot's volume is multiplied by the source's: 0.5 × 0.5 gives 0.25, and the second,
        // at its default scale, keeps the source's 0.5.
        Assert.Equal([0.25f, 0.5f], sounds.Plays.Select(p => p.Volume));
        Assert.All(sounds.Plays, p => Assert.True(p.OneShot));

        host.Step(1, 0.25f); // the first has played its half second, the second is half-way
        Assert.Single(AudioEngine.Voices);
        Assert.True(source.IsPlaying);
        host.Step(1, 0.25f);
        Assert.False(source.IsPlaying);
        Assert.Empty(AudioEngine.Voices);
    }

    /// <summary>
    /// The clip lasts its 0.5 seconds divided by the pitch: 0.25 at pitch 2 and 1 at pitch 0.5.
    /// Each row brackets that moment closely from both sides.
    /// </summary>
    [Theory]
    // pitch, seconds still playing, seconds over
    [InlineData(1f, 0.45f, 0.55f)]
    [InlineData(2f, 0.2f, 0.3f)]
    [InlineData(0.5f, 0.95f, 1.05f)]
    public void Playing_ends_after_the_clip_length_at_the_pitch(float pitch, float stillPlaying, float over)
    {
        var (host, source) = Scene(s => { s.Clip = Clip(); s.Pitch = pitch; });
        using var _ = host;
        source.Play();
        host.Step(1, stillPlaying);
        Assert.True(source.IsPlaying);
        host.Step(1, over - stillPlaying);
        Assert.False(source.IsPlaying);
        // A sound that runs out by itself is also reported to the backend as a stop, and only
        // once.
        Assert.Equal(1, sounds.Stops);
    }

    [Fact]
    public void A_looping_play_goes_on_and_a_paused_one_keeps_its_place()
    {
        var (host, source) = Scene(s => { s.Clip = Clip("Music"); s.Loop = true; });
        using var _ = host;
        source.Play();
        host.Step(5, 0.25f);
        Assert.True(source.IsPlaying);
        // Five steps make 1.25 seconds, which is two full passes of the half-second clip and 0.25
        // into the third.
        Assert.Equal(0.25f, source.Time, 4);
        source.Pause();
        host.Step(8, 0.25f);
        Assert.False(source.IsPlaying);
        Assert.Equal(0.25f, source.Time, 4);
        source.UnPause();
        // Playing resumes from the kept 0.25, so one step of 0.125 gives 0.375; the two seconds
        // spent paused do not count.
        host.Step(1, 0.125f);
        Assert.Equal(0.375f, source.Time, 4);
    }

    public static TheoryData<string, Action<AudioSource>> SilencedSources => new()
    {
        { "disabled source", s => s.Enabled = false },
        { "hidden object", s => s.GameObject.SetActive(false) },
    };

    [Theory]
    [MemberData(nameof(SilencedSources))]
    public void A_disabled_source_plays_nothing_and_stops_what_it_played(string _, Action<AudioSource> silence)
    {
        var (host, source) = Scene(s => s.Clip = Clip());
        using var __ = host;
        source.Play();
        silence(source);
        // The voice must be gone at once, without waiting for a step.
        Assert.False(source.IsPlaying);
        Assert.Empty(AudioEngine.Voices);

        // Clearing the record leaves just the plays attempted while silenced, of which there must
        // be none.
        sounds.Clear();
        source.Play();
        source.PlayOneShot(Clip("Jump"));
        Assert.Empty(sounds.Plays);
    }

    [Fact]
    public void Play_on_awake_plays_at_scene_start_and_a_scene_change_silences_it()
    {
        // Builds its own host because Scene turns play on awake off. The ten-second clip cannot
        // run out during the test, so only the scene change can explain the silence.
        using var host = new TestHost([
            new TestScene("Menu", _ => new GameObject("Music").AddComponent<AudioSource>().Clip = Clip("Music", 10f)),
            new TestScene("Run", _ => { }),
        ], systems: [new AudioSystem()]);
        host.Runtime.LoadSceneNow(0);
        Assert.True(sounds.WasPlayed("Music"));
        Assert.Single(AudioEngine.Voices);
        host.Runtime.LoadScene(1);
        host.Step();
        Assert.Empty(AudioEngine.Voices);
    }

    [Fact]
    public void A_copy_of_a_playing_source_plays_on_its_own()
    {
        var (host, source) = Scene(s => s.Clip = Clip());
        using var _ = host;
        source.PlayOneShot(Clip("Jump"));
        var copy = GameObject.Instantiate(source.GameObject).GetComponent<AudioSource>()!;
        Assert.False(copy.IsPlaying);
        copy.Play();
        // Stopping the copy must end only the copy's voice and leave the original's one-shot
        // playing.
        copy.Stop();
        Assert.True(source.IsPlaying);
        Assert.Same(source, Assert.Single(AudioEngine.Voices).Source);
    }

    [Fact]
    public void A_muted_source_plays_at_zero_volume()
    {
        var (host, source) = Scene(s => { s.Clip = Clip(); s.Mute = true; });
        using var _ = host;
        source.Play();
        // Muting does not suppress the play: it is recorded and runs its course at volume 0.
        Assert.Equal(0f, Assert.Single(sounds.Plays).Volume);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_pitch_out_of_range_is_refused_with_the_range()
    {
        var (host, source) = Scene();
        using var _ = host;
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => source.Pitch = 0f);
        Assert.Contains("between", e.Message);
    }
}
