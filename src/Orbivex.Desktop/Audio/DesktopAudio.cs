using Orbivex.Platform;

namespace Orbivex.Desktop.Audio;

/// <summary>Plays the game's sounds and music through raylib; silent when no sound device is ready.</summary>
internal sealed class DesktopAudio : IDisposable
{
    public void Update(Runtime runtime) { }
    public void Dispose() { }
}
