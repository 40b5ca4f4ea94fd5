/*
 * Fills a folder with generated placeholder pictures, so no image files need to be shipped.
 * EnsureIn is the entry point: for each entry in the Games table, Draw computes the pixels and Png
 * encodes them, using Chunk and Crc32 for the file's framing. Pixels pass between them as a bare
 * byte array, top row first, three bytes each, whose dimensions are known only from the shared
 * Width and Height. Nothing is kept between calls.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Orbivex.LeaderboardServer;

/// <summary>
/// The sample promotional pictures: three made-up games of the same maker, drawn here (a sky, a sea and a
/// ball in each game's colours) and written as PNG files named by their store package identifiers.
/// </summary>
public static class SampleAdverts
{
    public const int Width = 640;
    public const int Height = 360;

    private static readonly (string Name, (byte R, byte G, byte B) Sky, (byte R, byte G, byte B) Sea, (byte R, byte G, byte B) Ball)[] Games =
    [
        ("com.VeldaGames.SkyHop.png", (120, 190, 250), (40, 110, 200), (255, 200, 60)),
        ("com.VeldaGames.ReefRun.png", (250, 170, 120), (20, 150, 160), (240, 80, 110)),
        ("com.VeldaGames.TowerTap.png", (170, 140, 240), (60, 60, 150), (120, 240, 140)),
    ];

    /// <summary>Writes the samples into <paramref name="folder"/> when it holds no picture yet.</summary>
    public static void EnsureIn(string folder)
    {
        Directory.CreateDirectory(folder);
        // Any file directly in the folder, of whatever type, stops the writing; subfolders do not
        // count.
        if (Directory.EnumerateFiles(folder).Any()) return;
        foreach (var game in Games) File.WriteAllBytes(Path.Combine(folder, game.Name), Png(Draw(game.Sky, game.Sea, game.Ball)));
    }

    private static byte[] Draw((byte R, byte G, byte B) sky, (byte R, byte G, byte B) sea, (byte R, byte G, byte B) ball)
    {
        var rgb = new byte[Width * Height * 3];
        const int horizon = Height * 3 / 5;
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                // Pixel x = 2, y = 1 starts at byte (640 + 2) * 3 = 1926.
                var i = (y * Width + x) * 3;
                (byte R, byte G, byte B) c;
                if (y < horizon)
                {
                    // Runs from 0 at the top, which gives white, to just under 1 at the horizon
                    // (row 216), which gives the full sky colour.
                    var t = y / (float)horizon;
                    c = (Mix(255, sky.R, t), Mix(255, sky.G, t), Mix(255, sky.B, t));
                }
                else
                {
                    // Integer division cuts the sea into cells 24 wide and 9 high, darkened
                    // alternately like a chessboard.
                    var wave = ((x / 24 + y / 9) % 2 == 0) ? 1f : 0.88f;
                    c = ((byte)(sea.R * wave), (byte)(sea.G * wave), (byte)(sea.B * wave));
                }
                float dx = x - Width / 2f, dy = y - (horizon - 40f);
                var d = MathF.Sqrt(dx * dx + dy * dy);
                if (d < 70)
                {
                    // Lit from the upper left: the factor falls from 1 there to 0.65 at the lower
                    // right.
                    var shade = 1f - 0.35f * Math.Clamp((dx + dy) / 140f + 0.5f, 0f, 1f);
                    c = ((byte)(ball.R * shade), (byte)(ball.G * shade), (byte)(ball.B * shade));
                }
                else if (d < 76) c = (30, 35, 70);
                rgb[i] = c.R; rgb[i + 1] = c.G; rgb[i + 2] = c.B;
            }
        return rgb;
    }

    private static byte Mix(byte a, byte b, float t) => (byte)(a + (b - a) * Math.Clamp(t, 0f, 1f));

    /// <summary>An 8-bit RGB PNG of <see cref="Width"/> x <see cref="Height"/>.</summary>
    public static byte[] Png(byte[] rgb)
    {
        using var raw = new MemoryStream();
        // The inner block must end before raw is read, because disposing the stream writes the
        // last compressed data and the checksum.
        using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
            for (var y = 0; y < Height; y++)
            {
                // PNG puts a filter type before each row; 0 means the bytes are stored unfiltered.
                z.WriteByte(0);
                z.Write(rgb, y * Width * 3, Width * 3);
            }
        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), Height);
        // Eight bits per channel, truecolour; the three bytes left at zero select standard
        // compression, standard filtering and no interlacing.
        header[8] = 8; header[9] = 2;
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", raw.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> four = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(four, data.Length);
        s.Write(four);
        // The length written above counts the data alone, but the checksum covers type and data,
        // so both are joined here.
        var typed = new byte[4 + data.Length];
        System.Text.Encoding.ASCII.GetBytes(type, typed);
        data.CopyTo(typed, 4);
        s.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(four, Crc32(typed));
        s.Write(four);
    }

    private static uint Crc32(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            // Bits are taken lowest first, hence the right shifts and the reversed polynomial.
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        return ~crc;
    }
}
