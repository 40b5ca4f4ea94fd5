using Orbivex.Desktop.Rendering;
using Orbivex.Platform.Rendering;
using RlTexture = Raylib_cs.Texture2D;

namespace Orbivex.Desktop.Ui;

/// <summary>
/// The interface's view of the one GPU texture cache: textures are uploaded on first use (with their own
/// filter, wrap and mipmaps), uploaded again when their version moves, and let go once no image has shown
/// them for a few seconds.
/// </summary>
internal sealed class UiTextures : IDisposable
{
    private const int UnusedFramesBeforeUnload = 300;

    private readonly GpuTextureCache cache = new();
    private int frame;

    public RlTexture Get(Texture2D texture) => cache.Get(texture, frame);

    /// <summary>Called once a frame, after drawing.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 60 == 0) cache.Sweep(frame, UnusedFramesBeforeUnload);
    }

    public void Dispose() => cache.Dispose();
}
