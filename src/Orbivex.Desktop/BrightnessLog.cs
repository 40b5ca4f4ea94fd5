using System.Globalization;
using Orbivex.Platform.Core;
using Orbivex.Platform.Services;
using Raylib_cs;

namespace Orbivex.Desktop;

/// <summary>
/// Writes each drawn frame's mean brightness to a CSV file ("frame,seconds,brightness", brightness the mean
/// luma of the window's pixels, 0 to 255), read back from the window after the frame is drawn: how a check
/// sees whether a flash jumps from one frame to the next. Every fourth pixel of every fourth row is read, which
/// is plenty for a mean and keeps the read-back cheap enough to run every frame.
/// </summary>
internal sealed class BrightnessLog : IDisposable
{
    private readonly StreamWriter writer;
    private int frame;

    private BrightnessLog(StreamWriter writer) => this.writer = writer;

    /// <summary>A log writing to <paramref name="path"/>, or null (with a log line) when the file cannot be made.</summary>
    public static BrightnessLog? Open(string? path)
    {
        if (path == null) return null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var log = new BrightnessLog(new StreamWriter(path, append: false));
            log.writer.WriteLine("frame,seconds,brightness");
            return log;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The brightness log {path} could not be made ({e.Message}); no brightness is logged.");
            return null;
        }
    }

    /// <summary>Reads the frame drawn so far and writes its line.</summary>
    public unsafe void Measure()
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var mean = MeanLuma(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4), image.Width, image.Height);
            writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{frame},{Time.TimeSinceStart:0.0000},{mean:0.000}"));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        frame++;
    }

    /// <summary>The mean Rec. 709 luma of RGBA pixels, over every fourth pixel of every fourth row.</summary>
    internal static double MeanLuma(ReadOnlySpan<byte> rgba, int width, int height)
    {
        double sum = 0;
        long count = 0;
        for (var y = 0; y < height; y += 4)
            for (var x = 0; x < width; x += 4)
            {
                var i = (y * width + x) * 4;
                sum += 0.2126 * rgba[i] + 0.7152 * rgba[i + 1] + 0.0722 * rgba[i + 2];
                count++;
            }
        return count > 0 ? sum / count : 0;
    }

    public void Dispose() => writer.Dispose();
}
