using Orbivex.Desktop.Rendering;

namespace Orbivex.Tests.Rendering;

/// <summary>
/// Only a software rasteriser gets its frame handed on in parts: there it lets the raster threads start early, while
/// a graphics card's driver queues work as it comes and would only pay for the extra calls.
/// </summary>
public class MidFrameFlushTests
{
    [Theory]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", false)]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData(null, false)]
    public void Only_a_software_rasteriser_is_flushed_mid_frame(string? renderer, bool flushed)
    {
        // The GL library must be there to find glFlush in; without it nothing is flushed on any driver.
        var glThere = GlDriver.Find("glFlush") != IntPtr.Zero;
        Assert.Equal(flushed && glThere, MidFrameFlush.For(renderer) != null);
    }
}
