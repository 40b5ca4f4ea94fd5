using Orbivex.Platform;

namespace Orbivex.Desktop.Rendering;

/// <summary>Draws the 3D scene as the active camera sees it. Made after the window opens.</summary>
internal sealed class SceneRenderer : IDisposable
{
    public void Draw(Runtime runtime) { }
    public void Dispose() { }
}
