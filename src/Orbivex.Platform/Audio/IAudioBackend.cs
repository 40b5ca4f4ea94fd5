namespace Orbivex.Platform.Audio;

/// <summary>Which clock a backend's sounds run on, and so which clock decides when a play has ended.</summary>
public enum AudioClock
{
    /// <summary>Real time: sounds keep playing while the game is paused or slowed (what a sound device does).</summary>
    Unscaled,
    /// <summary>Game time: sounds stop advancing while <see cref="Time.TimeScale"/> is 0.</summary>
    GameTime,
}

/// <summary>
/// What actually makes the sound. The engine decides which voices play, for how long and how loud; the backend
/// follows. Calls come in this order for each voice: <see cref="Start"/>, any number of <see cref="Refresh"/> and
/// <see cref="SetPaused"/>, then exactly one <see cref="Stop"/> (also when the voice simply ran to its end).
/// A backend must never throw for a sound it cannot play; it stays silent instead.
/// </summary>
public interface IAudioBackend
{
    /// <summary>The clock the engine measures plays with (see <see cref="AudioVoice.Position"/>).</summary>
    AudioClock Clock { get; }
    void Start(AudioVoice voice);
    void Stop(AudioVoice voice);
    void SetPaused(AudioVoice voice, bool paused);
    /// <summary>The voice's volume, pitch or loop flag changed.</summary>
    void Refresh(AudioVoice voice);
    /// <summary>The overall volume (0..1) every voice is multiplied by.</summary>
    void SetMasterVolume(float volume);
}
