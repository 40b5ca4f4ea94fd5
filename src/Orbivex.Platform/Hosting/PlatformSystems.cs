using Orbivex.Platform.Audio;
using Orbivex.Platform.Physics;
using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.Rendering;

namespace Orbivex.Platform.Hosting;

/// <summary>
/// The engine services a game host runs, in frame order: input first (sampled before anything reads it; the
/// desktop window plugs its devices in as the source), then physics, drawing-side work (visibility,
/// particles, trails), audio. Animators are behaviours and step with the other per-frame callbacks.
/// </summary>
public static class PlatformSystems
{
    public static List<IFrameSystem> CreateDefault() =>
    [
        new InputSystem(),
        new PhysicsWorld(),
        new RenderingSystem(),
        new AudioSystem(),
    ];
}
