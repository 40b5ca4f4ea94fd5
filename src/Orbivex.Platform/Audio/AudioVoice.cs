namespace Orbivex.Platform.Audio;

/// <summary>
/// One play of a clip: a source's main play or one of its one-shots. The engine tracks its position from the
/// clip's length and the pitch on the backend's clock, so whether it is still playing is known without a device.
/// </summary>
public sealed class AudioVoice
{
    private float markPosition;
    private float markClock;

    internal AudioVoice(long id, AudioClip clip, AudioSource? source, float volumeScale, bool oneShot, bool loop, float pitch, float now)
    {
        Id = id;
        Clip = clip;
        Source = source;
        SourceObject = source?.GameObject;
        VolumeScale = volumeScale;
        IsOneShot = oneShot;
        Loop = loop;
        Pitch = pitch;
        markClock = now;
        StartedAtGameTime = Time.TimeSinceStart;
    }

    public long Id { get; }
    public AudioClip Clip { get; }
    /// <summary>The source that plays it; null for a play without one.</summary>
    public AudioSource? Source { get; }
    public GameObject? SourceObject { get; }
    public bool IsOneShot { get; }
    /// <summary>Scale given to a one-shot, multiplied into the source's volume.</summary>
    public float VolumeScale { get; }
    public bool Loop { get; internal set; }
    public float Pitch { get; private set; }
    public bool IsPaused { get; private set; }
    public bool IsStopped { get; internal set; }
    /// <summary>Game time (<see cref="Time.TimeSinceStart"/>) when the play began.</summary>
    public float StartedAtGameTime { get; }

    /// <summary>Loudness 0..1 before the master volume: the source's volume times the one-shot scale, 0 when muted.</summary>
    public float Volume => Source == null ? VolumeScale : Source.Mute ? 0f : Source.Volume * VolumeScale;

    /// <summary>Seconds of the clip played so far (not wrapped for loops).</summary>
    public float Played => markPosition + (IsPaused || IsStopped ? 0f : (AudioEngine.Now - markClock) * Pitch);

    /// <summary>Where in the clip the play is, in seconds; loops wrap round.</summary>
    public float Position
    {
        get
        {
            var played = Played;
            var length = Clip.Length;
            if (length <= 0f) return 0f;
            if (Loop) return played % length;
            return Math.Min(played, length);
        }
    }

    /// <summary>A play that is not looping has reached the end of its clip.</summary>
    public bool IsFinished => !Loop && Played >= Clip.Length;

    /// <summary>Sounding now: started, not stopped, paused or finished.</summary>
    public bool IsPlaying => !IsStopped && !IsPaused && !IsFinished;

    /// <summary>Whatever the backend keeps for this play (a device handle); the engine never reads it.</summary>
    public object? BackendData { get; set; }

    internal void SetPitch(float pitch)
    {
        Remark();
        Pitch = pitch;
    }

    internal void SetPaused(bool paused)
    {
        Remark();
        IsPaused = paused;
    }

    /// <summary>Folds the time played so far into the mark, so a change of pitch or pause applies from now on.</summary>
    private void Remark()
    {
        markPosition = Played;
        markClock = AudioEngine.Now;
    }

    public override string ToString() => $"{Clip.Name} #{Id}{(IsOneShot ? " (one-shot)" : "")}";
}
