using System.Runtime.InteropServices;
using Orbivex.Platform.Audio;
using Orbivex.Platform.Services;
using Raylib_cs;

namespace Orbivex.Desktop.Audio;

/// <summary>
/// Plays the engine's voices on raylib's sound device. Each clip is uploaded once, the first time it plays:
/// one-off plays use a <see cref="Sound"/> and, when the same clip overlaps itself, sound aliases that share
/// its samples; looping plays (music) stream as <see cref="Music"/> from the clip's WAV bytes in native memory,
/// which must outlive the stream because raylib decodes from them as it plays. Only used while the device is ready.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>Most plays of one clip that may overlap; a further one takes over the oldest.</summary>
    private const int MaxOverlap = 8;

    private readonly Dictionary<AudioClip, ClipSounds> sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, NativeWav> streamData = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioVoice> streams = new();
    private float masterVolume = 1f;
    private bool disposed;

    public AudioClock Clock => AudioClock.Unscaled;

    public void Start(AudioVoice voice)
    {
        if (disposed || !Raylib.IsAudioDeviceReady() || voice.Clip.Frames == 0) return;
        if (voice.Loop) StartStream(voice);
        else StartSound(voice);
    }

    public void Stop(AudioVoice voice)
    {
        switch (voice.BackendData)
        {
            case SoundSlot slot:
                if (slot.Voice == voice)
                {
                    Raylib.StopSound(slot.Sound);
                    slot.Voice = null;
                }
                break;
            case Music music:
                Raylib.StopMusicStream(music);
                Raylib.UnloadMusicStream(music);
                streams.Remove(voice);
                break;
        }
        voice.BackendData = null;
    }

    public void SetPaused(AudioVoice voice, bool paused)
    {
        switch (voice.BackendData)
        {
            case SoundSlot slot when slot.Voice == voice:
                if (paused) Raylib.PauseSound(slot.Sound); else Raylib.ResumeSound(slot.Sound);
                break;
            case Music music:
                if (paused) Raylib.PauseMusicStream(music); else Raylib.ResumeMusicStream(music);
                break;
        }
    }

    public void Refresh(AudioVoice voice)
    {
        switch (voice.BackendData)
        {
            case SoundSlot slot when slot.Voice == voice:
                Raylib.SetSoundVolume(slot.Sound, voice.Volume);
                Raylib.SetSoundPitch(slot.Sound, voice.Pitch);
                break;
            case Music music:
                music.Looping = voice.Loop;
                voice.BackendData = music;
                Raylib.SetMusicVolume(music, voice.Volume);
                Raylib.SetMusicPitch(music, voice.Pitch);
                break;
        }
    }

    public void SetMasterVolume(float volume)
    {
        masterVolume = volume;
        if (!disposed && Raylib.IsAudioDeviceReady()) Raylib.SetMasterVolume(volume);
    }

    /// <summary>Feeds the music streams and restarts sounds that were switched to looping; call once a frame.</summary>
    public void Update()
    {
        if (disposed) return;
        foreach (var voice in streams)
            if (voice.BackendData is Music music) Raylib.UpdateMusicStream(music);
        foreach (var clip in sounds.Values) clip.RestartLooping();
    }

    private void StartSound(AudioVoice voice)
    {
        if (!sounds.TryGetValue(voice.Clip, out var clip))
        {
            clip = Upload(voice.Clip);
            sounds[voice.Clip] = clip;
        }
        var slot = clip.TakeSlot();
        if (slot == null) return;
        if (slot.Voice is { } previous) previous.BackendData = null; // taken over: the older play is cut short
        slot.Voice = voice;
        slot.StartedAt = voice.Id;
        voice.BackendData = slot;
        Raylib.SetSoundVolume(slot.Sound, voice.Volume);
        Raylib.SetSoundPitch(slot.Sound, voice.Pitch);
        Raylib.PlaySound(slot.Sound);
    }

    private static ClipSounds Upload(AudioClip clip)
    {
        var wav = clip.ToWav();
        var wave = Raylib.LoadWaveFromMemory(".wav", wav);
        if (!Raylib.IsWaveValid(wave))
        {
            Log.Warning($"The sound device could not take the sound '{clip.Name}'; it stays silent.");
            return new ClipSounds(null);
        }
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        if (!Raylib.IsSoundValid(sound))
        {
            Log.Warning($"The sound device could not load the sound '{clip.Name}'; it stays silent.");
            return new ClipSounds(null);
        }
        return new ClipSounds(sound);
    }

    private void StartStream(AudioVoice voice)
    {
        if (!streamData.TryGetValue(voice.Clip, out var data))
        {
            data = new NativeWav(voice.Clip.ToWav());
            streamData[voice.Clip] = data;
        }
        Music music;
        fixed (byte* fileType = ".wav\0"u8) music = Raylib.LoadMusicStreamFromMemory((sbyte*)fileType, data.Bytes, data.Length);
        if (!Raylib.IsMusicValid(music))
        {
            Log.Warning($"The sound device could not stream '{voice.Clip.Name}'; it stays silent.");
            return;
        }
        music.Looping = true;
        voice.BackendData = music;
        streams.Add(voice);
        Raylib.SetMusicVolume(music, voice.Volume);
        Raylib.SetMusicPitch(music, voice.Pitch);
        Raylib.PlayMusicStream(music);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var voice in streams.ToArray())
            if (voice.BackendData is Music music)
            {
                Raylib.StopMusicStream(music);
                Raylib.UnloadMusicStream(music);
                voice.BackendData = null;
            }
        streams.Clear();
        foreach (var clip in sounds.Values) clip.Unload();
        sounds.Clear();
        foreach (var data in streamData.Values) data.Dispose();
        streamData.Clear();
    }

    /// <summary>One uploaded clip: its sound and the aliases made for overlapping plays.</summary>
    private sealed class ClipSounds(Sound? sound)
    {
        private readonly List<SoundSlot> slots = sound is { } s ? [new SoundSlot(s, alias: false)] : [];

        /// <summary>A slot that is free, a new alias, or when all are busy the one playing longest.</summary>
        public SoundSlot? TakeSlot()
        {
            if (slots.Count == 0) return null; // the clip could not be loaded: never alias an invalid sound
            foreach (var slot in slots)
                if (slot.Voice == null || !Raylib.IsSoundPlaying(slot.Sound) && !slot.Voice.IsPaused) return slot;
            if (slots.Count < MaxOverlap)
            {
                var alias = Raylib.LoadSoundAlias(slots[0].Sound);
                if (Raylib.IsSoundValid(alias))
                {
                    var slot = new SoundSlot(alias, alias: true);
                    slots.Add(slot);
                    return slot;
                }
            }
            return slots.MinBy(s => s.StartedAt);
        }

        /// <summary>A play started once and set to loop afterwards starts over when its sound runs out.</summary>
        public void RestartLooping()
        {
            foreach (var slot in slots)
                if (slot.Voice is { Loop: true, IsPaused: false, IsStopped: false } && !Raylib.IsSoundPlaying(slot.Sound))
                    Raylib.PlaySound(slot.Sound);
        }

        public void Unload()
        {
            // Aliases first: they borrow the sound's samples.
            foreach (var slot in slots.Where(s => s.IsAlias)) { Raylib.StopSound(slot.Sound); Raylib.UnloadSoundAlias(slot.Sound); }
            foreach (var slot in slots.Where(s => !s.IsAlias)) { Raylib.StopSound(slot.Sound); Raylib.UnloadSound(slot.Sound); }
            slots.Clear();
        }
    }

    private sealed class SoundSlot(Sound sound, bool alias)
    {
        public Sound Sound { get; } = sound;
        public bool IsAlias { get; } = alias;
        public AudioVoice? Voice { get; set; }
        public long StartedAt { get; set; }
    }

    /// <summary>A WAV file copied to native memory, which stays put for as long as a stream reads from it.</summary>
    private sealed class NativeWav : IDisposable
    {
        public NativeWav(byte[] wav)
        {
            Length = wav.Length;
            Bytes = (byte*)NativeMemory.Alloc((nuint)wav.Length);
            wav.CopyTo(new Span<byte>(Bytes, wav.Length));
        }

        public byte* Bytes { get; private set; }
        public int Length { get; }

        public void Dispose()
        {
            if (Bytes == null) return;
            NativeMemory.Free(Bytes);
            Bytes = null;
        }
    }
}
