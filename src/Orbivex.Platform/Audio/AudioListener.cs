namespace Orbivex.Platform.Audio;

/// <summary>
/// Marks where the game listens from (the camera). Sounds are not placed in space, so the listener only
/// carries the overall volume; a scene may do without one.
/// </summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>Overall volume 0..1 of every sound (the engine's master volume).</summary>
    public static float Volume
    {
        get => AudioEngine.MasterVolume;
        set => AudioEngine.MasterVolume = value;
    }
}
