using Orbivex.Desktop.Rendering;

namespace Orbivex.Tests.Rendering;

/// <summary>Opaque grey pictures go to the GPU as one channel; anything else must keep all four.</summary>
public class GpuTextureCacheTests
{
    public static TheoryData<byte[], byte[]?> Pictures() => new()
    {
        { new byte[] { 10, 10, 10, 255, 200, 200, 200, 255 }, new byte[] { 10, 200 } },
        { new byte[] { 10, 10, 10, 255, 200, 201, 200, 255 }, null }, // green differs in the last pixel
        { new byte[] { 10, 10, 10, 255, 200, 200, 199, 255 }, null }, // blue differs
        { new byte[] { 10, 10, 10, 254, 200, 200, 200, 255 }, null }, // see-through
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Only_opaque_grey_pictures_become_one_channel(byte[] rgba, byte[]? expected)
    {
        Assert.Equal(expected, GpuTextureCache.Grey(rgba));
    }
}
