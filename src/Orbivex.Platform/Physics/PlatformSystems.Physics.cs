/*
 * Appends a new PhysicsWorld to the caller's list; without this partial body, calls to AddPhysics
 * compile away.
 */
namespace Orbivex.Platform;

public static partial class PlatformSystems
{
    static partial void AddPhysics(List<IFrameSystem> systems) => systems.Add(new PhysicsWorld());
}
