using Orbivex.Platform.Services;

namespace Orbivex.Platform.Audio;

/// <summary>
/// Plays clips from an object: one main play (<see cref="Play"/>, restarted by each call) and any number of
/// overlapping one-shots (<see cref="PlayOneShot"/>). A disabled source, or one on an inactive object, plays
/// nothing; disabling or deactivating it stops what it plays. Playback runs on the backend's clock
/// (<see cref="AudioEngine.Backend"/>): real time on the desktop and by default when headless.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public const float MinPitch = 0.01f;
    public const float MaxPitch = 4f;

    private float volume = 1f;
    private float pitch = 1f;
    private bool loop;
    private bool mute;
    [NonSerialized] private AudioVoice? main;
    [NonSerialized] private List<AudioVoice>? oneShots;
    [NonSerialized] private bool warnedNoClip;

    /// <summary>The clip <see cref="Play"/> plays. Changing it leaves a play in progress alone.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Plays the clip when the source becomes enabled on an active object (scene start, object shown).</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Loudness 0..1 (values outside are clamped); applies at once to what is playing.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A volume is a number from 0 to 1.");
            volume = Math.Clamp(value, 0f, 1f);
            RefreshVoices();
        }
    }

    /// <summary>Speed and pitch together: 2 plays an octave up in half the time.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            if (!(value >= MinPitch && value <= MaxPitch))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"The pitch must be between {MinPitch} and {MaxPitch} (1 is normal).");
            pitch = value;
            foreach (var v in Voices()) { v.SetPitch(value); AudioEngine.Refresh(v); }
        }
    }

    /// <summary>The main play starts again at the end of its clip; one-shots never loop.</summary>
    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (main is { IsStopped: false })
            {
                main.Loop = value;
                AudioEngine.Refresh(main);
            }
        }
    }

    /// <summary>Keeps playing at zero volume.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            RefreshVoices();
        }
    }

    /// <summary>The main play or a one-shot is sounding (not paused, not over).</summary>
    public bool IsPlaying => Voices().Any(v => v.IsPlaying);

    /// <summary>Seconds into the main play's clip; 0 when nothing plays.</summary>
    public float Time => main is { IsStopped: false, IsFinished: false } ? main.Position : 0f;

    /// <summary>Plays <see cref="Clip"/> from its start, replacing the previous main play (one-shots go on).</summary>
    public void Play()
    {
        if (!CanPlay()) return;
        if (Clip == null)
        {
            WarnNoClip("Play");
            return;
        }
        if (main != null) AudioEngine.Stop(main);
        main = AudioEngine.Start(Clip, this, 1f, oneShot: false, loop, pitch);
    }

    /// <summary>Plays a clip once over whatever this source is playing, at this source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (!CanPlay()) return;
        if (clip == null)
        {
            WarnNoClip("PlayOneShot");
            return;
        }
        if (float.IsNaN(volumeScale)) throw new ArgumentOutOfRangeException(nameof(volumeScale), volumeScale, "The volume scale is a number from 0 to 1.");
        oneShots ??= new List<AudioVoice>();
        oneShots.RemoveAll(v => v.IsStopped || v.IsFinished);
        oneShots.Add(AudioEngine.Start(clip, this, Math.Clamp(volumeScale, 0f, 1f), oneShot: true, loop: false, pitch));
    }

    /// <summary>Stops the main play and every one-shot.</summary>
    public void Stop()
    {
        foreach (var v in Voices()) AudioEngine.Stop(v);
        main = null;
        oneShots?.Clear();
    }

    /// <summary>Holds everything this source plays where it is; <see cref="UnPause"/> goes on from there.</summary>
    public void Pause()
    {
        foreach (var v in Voices()) AudioEngine.SetPaused(v, true);
    }

    public void UnPause()
    {
        foreach (var v in Voices()) AudioEngine.SetPaused(v, false);
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake && Clip != null) Play();
    }

    protected override void OnDisable() => Stop();

    private bool CanPlay() => IsActiveAndEnabled;

    private void RefreshVoices()
    {
        foreach (var v in Voices()) AudioEngine.Refresh(v);
    }

    /// <summary>The live voices of this source, main play first.</summary>
    private IEnumerable<AudioVoice> Voices()
    {
        if (main is { IsStopped: false }) yield return main;
        if (oneShots == null) yield break;
        foreach (var v in oneShots)
            if (!v.IsStopped) yield return v;
    }

    private void WarnNoClip(string call)
    {
        if (warnedNoClip) return;
        warnedNoClip = true;
        Log.Warning($"{call} on the audio source of '{GameObject.Name}' has no clip to play.");
    }
}
