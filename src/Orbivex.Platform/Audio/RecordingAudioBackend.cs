namespace Orbivex.Platform.Audio;

/// <summary>One play heard by a <see cref="RecordingAudioBackend"/>.</summary>
/// <param name="ClipName">Name of the clip played.</param>
/// <param name="Source">Object of the source that played it (null for none).</param>
/// <param name="Volume">Loudness 0..1 at the start (source volume × one-shot scale, 0 when muted; master volume not included).</param>
/// <param name="OneShot">True for <see cref="AudioSource.PlayOneShot"/>, false for <see cref="AudioSource.Play"/>.</param>
/// <param name="GameTime">Game time (<see cref="Time.TimeSinceStart"/>) of the play.</param>
public readonly record struct AudioPlayRecord(string ClipName, GameObject? Source, float Volume, bool OneShot, float GameTime, float Pitch, bool Loop);

/// <summary>
/// The headless backend: plays nothing and records the plays, so tests and headless runs can check that a
/// sound was played. It keeps the most recent <see cref="HistoryLength"/> plays (a headless run may last for
/// hours, and a record holds on to the object that played it) and counts every play by clip name.
/// Plays run on real (unscaled) time by default, like a sound device; pass <see cref="AudioClock.GameTime"/>
/// to have them pause with the game clock.
/// </summary>
public sealed class RecordingAudioBackend(AudioClock clock = AudioClock.Unscaled, int historyLength = RecordingAudioBackend.DefaultHistoryLength) : IAudioBackend
{
    public const int DefaultHistoryLength = 1024;

    private readonly Queue<AudioPlayRecord> plays = new();
    private readonly Dictionary<string, int> counts = new(StringComparer.Ordinal);

    public AudioClock Clock { get; } = clock;
    public int HistoryLength { get; } = Math.Max(1, historyLength);
    /// <summary>The most recent plays, oldest first.</summary>
    public IReadOnlyList<AudioPlayRecord> Plays => plays.ToArray();
    /// <summary>Every play since the start or the last <see cref="Clear"/>, including those no longer kept.</summary>
    public long TotalPlays { get; private set; }
    public float MasterVolume { get; private set; } = 1f;
    public int Stops { get; private set; }

    /// <summary>How often a clip of this name was played.</summary>
    public int Count(string clipName) => counts.GetValueOrDefault(clipName);

    public bool WasPlayed(string clipName) => counts.ContainsKey(clipName);

    public void Clear()
    {
        plays.Clear();
        counts.Clear();
        TotalPlays = 0;
        Stops = 0;
    }

    public void Start(AudioVoice voice)
    {
        if (plays.Count >= HistoryLength) plays.Dequeue();
        plays.Enqueue(new AudioPlayRecord(voice.Clip.Name, voice.SourceObject, voice.Volume, voice.IsOneShot, voice.StartedAtGameTime, voice.Pitch, voice.Loop));
        counts[voice.Clip.Name] = counts.GetValueOrDefault(voice.Clip.Name) + 1;
        TotalPlays++;
    }

    public void Stop(AudioVoice voice) => Stops++;
    public void SetPaused(AudioVoice voice, bool paused) { }
    public void Refresh(AudioVoice voice) { }
    public void SetMasterVolume(float volume) => MasterVolume = volume;
}
