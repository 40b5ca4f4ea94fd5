/*
 * Appends a new AudioSystem to the frame-system list it is handed.
 */
namespace Orbivex.Platform;

public static partial class PlatformSystems
{
    static partial void AddAudio(List<IFrameSystem> systems) => systems.Add(new AudioSystem());
}
