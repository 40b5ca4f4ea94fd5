using Orbivex.Platform;

namespace Orbivex.Desktop.Input;

/// <summary>Maps mouse, keyboard and gamepad onto the game's touches, gyroscope and keys. Sampled once a frame, before the frame runs.</summary>
internal sealed class DesktopInput
{
    public void Sample(Runtime runtime) { }
}
