using Orbivex.Platform.Services;

namespace Orbivex.Platform.Audio;

/// <summary>
/// The game's sound engine: the backend that makes the sound (<see cref="Backend"/>; by default a
/// <see cref="RecordingAudioBackend"/> that plays nothing and records every play) and the voices playing now.
/// Sources (<see cref="AudioSource"/>) start and stop voices here; the <see cref="AudioSystem"/> retires the
/// finished ones each frame.
/// </summary>
public static class AudioEngine
{
    private static AudioState S => EngineContext.Current.Audio;
    private static List<AudioVoice> voices => S.Voices;
    private static IAudioBackend backend { get => S.Backend; set => S.Backend = value; }
    private static float masterVolume { get => S.MasterVolume; set => S.MasterVolume = value; }

    /// <summary>
    /// The backend in use; null puts back a fresh recorder. Setting it moves the voices playing now over to the new
    /// backend (from the start of their clips): the desktop opens its sound device after the first scene has
    /// started its music, and that music must go on on the device.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.AllowNull]
    public static IAudioBackend Backend
    {
        get => backend;
        set
        {
            var next = value ?? new RecordingAudioBackend();
            if (next == backend) return;
            RetireFinished();
            var live = voices.ToArray();
            foreach (var v in live) Call(() => backend.Stop(v), "stop", v);
            foreach (var v in live) v.BackendData = null;
            backend = next;
            backend.SetMasterVolume(masterVolume);
            foreach (var v in live)
            {
                Call(() => backend.Start(v), "start", v);
                if (v.IsPaused) Call(() => backend.SetPaused(v, true), "pause", v);
            }
        }
    }

    /// <summary>
    /// Stops every voice and installs a fresh recording backend, returned: how tests and headless runs listen
    /// for the sounds played from now on.
    /// </summary>
    public static RecordingAudioBackend Record()
    {
        StopAll();
        var recorder = new RecordingAudioBackend();
        Backend = recorder;
        return recorder;
    }

    /// <summary>The current time on the backend's clock.</summary>
    public static float Now => backend.Clock == AudioClock.GameTime ? Time.TimeSinceStart : Time.UnscaledTimeSinceStart;

    /// <summary>Voices started and not yet retired (some may have just finished; see <see cref="AudioVoice.IsPlaying"/>).</summary>
    public static IReadOnlyList<AudioVoice> Voices => voices;

    /// <summary>Overall volume 0..1, applied on top of every source's volume.</summary>
    public static float MasterVolume
    {
        get => masterVolume;
        set
        {
            if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "The master volume is a number from 0 to 1.");
            masterVolume = Math.Clamp(value, 0f, 1f);
            backend.SetMasterVolume(masterVolume);
        }
    }

    internal static AudioVoice Start(AudioClip clip, AudioSource? source, float volumeScale, bool oneShot, bool loop, float pitch)
    {
        var voice = new AudioVoice(++S.NextId, clip, source, volumeScale, oneShot, loop, pitch, Now);
        voices.Add(voice);
        Call(() => backend.Start(voice), "start", voice);
        return voice;
    }

    /// <summary>A backend that fails is logged, never allowed to take the game down.</summary>
    private static void Call(Action call, string what, AudioVoice voice)
    {
        try { call(); }
        catch (Exception e) { Log.Error($"The sound backend failed to {what} '{voice.Clip.Name}': {e.Message}"); }
    }

    internal static void Stop(AudioVoice voice)
    {
        if (voice.IsStopped) return;
        voice.IsStopped = true;
        voices.Remove(voice);
        Call(() => backend.Stop(voice), "stop", voice);
    }

    internal static void SetPaused(AudioVoice voice, bool paused)
    {
        if (voice.IsStopped || voice.IsPaused == paused) return;
        voice.SetPaused(paused);
        Call(() => backend.SetPaused(voice, paused), paused ? "pause" : "resume", voice);
    }

    internal static void Refresh(AudioVoice voice)
    {
        if (!voice.IsStopped) Call(() => backend.Refresh(voice), "update", voice);
    }

    /// <summary>Stops every voice.</summary>
    public static void StopAll()
    {
        foreach (var v in voices.ToArray()) Stop(v);
    }

    /// <summary>Stops the voices of sources in <paramref name="scene"/>.</summary>
    internal static void StopScene(Scene scene)
    {
        foreach (var v in voices.ToArray())
            if (v.SourceObject?.Scene == scene || v.SourceObject is { IsDestroyed: true }) Stop(v);
    }

    /// <summary>Retires voices that ran to their end, so the backend can free what they used.</summary>
    internal static void RetireFinished()
    {
        for (var i = voices.Count - 1; i >= 0; i--)
            if (i < voices.Count && voices[i].IsFinished) Stop(voices[i]);
    }
}

/// <summary>The sound of one game instance (<see cref="AudioEngine"/>): its backend, its voices and its master volume.</summary>
internal sealed class AudioState
{
    internal readonly List<AudioVoice> Voices = new();
    internal IAudioBackend Backend = new RecordingAudioBackend();
    internal float MasterVolume = 1f;
    internal long NextId;
}
