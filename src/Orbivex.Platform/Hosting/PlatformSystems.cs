namespace Orbivex.Platform;

/// <summary>
/// The engine services a game host runs, in frame order: input first (sampled before anything reads it),
/// then physics, drawing-side work (visibility, particles, trails), audio. Each service adds itself in its
/// own file through one of the hooks below.
/// </summary>
public static partial class PlatformSystems
{
    public static List<IFrameSystem> CreateDefault()
    {
        var systems = new List<IFrameSystem>();
        AddInput(systems);
        AddPhysics(systems);
        AddRendering(systems);
        AddAnimation(systems);
        AddAudio(systems);
        return systems;
    }

    static partial void AddInput(List<IFrameSystem> systems);
    static partial void AddPhysics(List<IFrameSystem> systems);
    static partial void AddRendering(List<IFrameSystem> systems);
    static partial void AddAnimation(List<IFrameSystem> systems);
    static partial void AddAudio(List<IFrameSystem> systems);
}
