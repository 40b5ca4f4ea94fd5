using Orbivex.Platform.Rendering;
using Orbivex.Platform.Services;
using StbImageSharp;
using StbImageWriteSharp;

namespace Orbivex.Platform.Imaging;

/// <summary>
/// PNG and JPEG in and out of <see cref="Texture2D"/>. Decoding refuses what is not a picture, or one larger than
/// <see cref="MaxPixels"/>, with null and a log line: downloaded pictures come from outside and may be anything.
/// </summary>
public static class ImageCodec
{
    /// <summary>Largest picture decoded (4096 x 4096); a bigger one would cost more memory than a promotional image may.</summary>
    public const long MaxPixels = 4096L * 4096L;

    /// <summary>Decodes a PNG or JPEG; null (with a log line naming <paramref name="what"/>) when it is not one or too large.</summary>
    public static Texture2D? Decode(byte[] bytes, string what = "image")
    {
        ArgumentNullException.ThrowIfNull(bytes);
        try
        {
            var info = ImageInfo.FromStream(new MemoryStream(bytes, writable: false));
            if (info == null)
            {
                Log.Warning($"The {what} is not a PNG or JPEG picture; it is ignored.");
                return null;
            }
            if ((long)info.Value.Width * info.Value.Height > MaxPixels || info.Value.Width <= 0 || info.Value.Height <= 0)
            {
                Log.Warning($"The {what} is {info.Value.Width} x {info.Value.Height} pixels, more than a picture may have; it is ignored.");
                return null;
            }
            var image = ImageResult.FromMemory(bytes, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            var texture = new Texture2D(image.Width, image.Height, what);
            image.Data.AsSpan(0, texture.Pixels.Length).CopyTo(texture.Pixels);
            texture.Apply();
            return texture;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NotSupportedException or OverflowException or IOException)
        {
            Log.Warning($"The {what} could not be decoded ({e.Message}); it is ignored.");
            return null;
        }
    }

    /// <summary>The picture as a JPEG of the given quality (1..100); alpha is dropped.</summary>
    public static byte[] EncodeJpeg(Texture2D texture, int quality)
    {
        ArgumentNullException.ThrowIfNull(texture);
        using var stream = new MemoryStream();
        new ImageWriter().WriteJpg(texture.Pixels, texture.Width, texture.Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream, Math.Clamp(quality, 1, 100));
        return stream.ToArray();
    }

    /// <summary>The picture as a 24-bit RGB PNG (no alpha).</summary>
    public static byte[] EncodePngRgb(Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var rgb = new byte[texture.Width * texture.Height * 3];
        for (int i = 0, j = 0; i < texture.Pixels.Length; i += 4, j += 3)
        {
            rgb[j] = texture.Pixels[i];
            rgb[j + 1] = texture.Pixels[i + 1];
            rgb[j + 2] = texture.Pixels[i + 2];
        }
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(rgb, texture.Width, texture.Height, StbImageWriteSharp.ColorComponents.RedGreenBlue, stream);
        return stream.ToArray();
    }
}
