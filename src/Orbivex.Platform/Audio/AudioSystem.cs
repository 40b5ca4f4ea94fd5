namespace Orbivex.Platform.Audio;

/// <summary>
/// Per-frame audio work on the engine side: retires plays that ran to their end (so the device can reuse
/// what they held) and silences a scene's sounds as it unloads.
/// </summary>
public sealed class AudioSystem : IFrameSystem
{
    public void AfterUpdate() => AudioEngine.RetireFinished();

    public void SceneUnloading(Scene scene) => AudioEngine.StopScene(scene);
}
