namespace Orbivex.Platform;

public static partial class PlatformSystems
{
    /// <summary>Input comes first in the frame; the desktop window plugs its devices in as the source.</summary>
    static partial void AddInput(List<IFrameSystem> systems) => systems.Add(new InputSystem());
}
