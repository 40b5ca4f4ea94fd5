using Orbivex.Platform.Audio;
using Orbivex.Platform.Services;
using Raylib_cs;

namespace Orbivex.Desktop.Audio;

/// <summary>
/// Plays the game's sounds and music through raylib. Opens the sound device and, if it is ready, installs a
/// <see cref="RaylibAudioBackend"/> as the engine's backend (what already plays, such as the first scene's
/// music, moves over to it); without a device it logs one line and the game plays on in silence (the engine
/// keeps its recording backend). Dispose hands the voices back to a recorder, unloads everything and closes the device.
/// </summary>
internal sealed class DesktopAudio : IDisposable
{
    private RaylibAudioBackend? backend;

    public DesktopAudio()
    {
        try
        {
            QuietNativeOutput.Run(Raylib.InitAudioDevice);
            if (!Raylib.IsAudioDeviceReady())
            {
                Log.Warning("No sound device is ready; the game plays without sound.");
                return;
            }
            backend = new RaylibAudioBackend();
            AudioEngine.Backend = backend;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"The sound library could not be loaded ({e.Message}); the game plays without sound.");
            backend = null;
        }
    }

    /// <summary>True when sounds reach a real device.</summary>
    public bool IsActive => backend != null;

    /// <summary>Keeps the music streams fed; called once a frame after the game's frame.</summary>
    public void Update(Runtime runtime) => backend?.Update();

    public void Dispose()
    {
        if (backend == null) return;
        // Handing the voices back to a recorder stops each on this backend first, which unloads its streams.
        if (AudioEngine.Backend == backend) AudioEngine.Backend = null;
        backend.Dispose();
        backend = null;
        Raylib.CloseAudioDevice();
    }
}
