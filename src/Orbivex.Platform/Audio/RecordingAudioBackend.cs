namespace Orbivex.Platform;

/// <summary>One play heard by a <see cref="RecordingAudioBackend"/>.</summary>
/// <param name="ClipName">Name of the clip played.</param>
/// <param name="Source">Object of the source that played it (null for none).</param>
/// <param name="Volume">Loudness 0..1 at the start (source volume × one-shot scale, 0 when muted; master volume not included).</param>
/// <param name="OneShot">True for <see cref="AudioSource.PlayOneShot"/>, false for <see cref="AudioSource.Play"/>.</param>
/// <param name="GameTime">Game time (<see cref="Time.TimeSinceStart"/>) of the play.</param>
public readonly record struct AudioPlayRecord(string ClipName, GameObject? Source, float Volume, bool OneShot, float GameTime, float Pitch, bool Loop);

/// <summary>
/// The headless backend: plays nothing and records every play, so tests and headless runs can check that a
/// sound was played. Plays run on real (unscaled) time by default, like a sound device; pass
/// <see cref="AudioClock.GameTime"/> to have them pause with the game clock.
/// </summary>
public sealed class RecordingAudioBackend(AudioClock clock = AudioClock.Unscaled) : IAudioBackend
{
    private readonly List<AudioPlayRecord> plays = new();

    public AudioClock Clock { get; } = clock;
    public IReadOnlyList<AudioPlayRecord> Plays => plays;
    public float MasterVolume { get; private set; } = 1f;
    public int Stops { get; private set; }

    /// <summary>How often a clip of this name was played.</summary>
    public int Count(string clipName) => plays.Count(p => p.ClipName == clipName);

    public bool WasPlayed(string clipName) => plays.Any(p => p.ClipName == clipName);

    public void Clear()
    {
        plays.Clear();
        Stops = 0;
    }

    public void Start(AudioVoice voice) =>
        plays.Add(new AudioPlayRecord(voice.Clip.Name, voice.SourceObject, voice.Volume, voice.IsOneShot, voice.StartedAtGameTime, voice.Pitch, voice.Loop));

    public void Stop(AudioVoice voice) => Stops++;
    public void SetPaused(AudioVoice voice, bool paused) { }
    public void Refresh(AudioVoice voice) { }
    public void SetMasterVolume(float volume) => MasterVolume = volume;
}
