/*
 * Appends a new RenderingSystem to the frame systems it is given.
 */
namespace Orbivex.Platform;

public static partial class PlatformSystems
{
    static partial void AddRendering(List<IFrameSystem> systems) => systems.Add(new RenderingSystem());
}
