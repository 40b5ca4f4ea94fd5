/*
 * Holds each shape as a pair, a test for whether a point lies inside and a ready SVG element, so
 * that the vector and pixel outputs come from one list. Svg joins the elements; Render samples the
 * tests and paints into RGBA bytes, which Png encodes and Ico bundles. Coordinates are in a
 * 256-unit square with y pointing down, and Render scales them to each size. Whoever changes a
 * shape's test or a paint's At must change its SVG text to match, or the two outputs drift apart.
 */
#:property RestorePackagesWithLockFile=false
// Draws Orbivex's icon (a red ball rolling down an orange track over the sea) from one list of shapes, and
// writes it as SVG, as PNGs of the sizes desktops ask for and as a Windows .ico. Run it from the repository's root:
//
//     dotnet run packaging/icon/MakeIcon.cs
//
// It rewrites src/Orbivex.Desktop/Assets/Icon/ (orbivex.svg, orbivex-SIZE.png, orbivex.ico); the results are
// committed, so neither the build nor packaging needs to run it. Each pixel is the average of 8x8 samples,
// which smooths the edges.
using System.Globalization;
using System.IO.Compression;
using System.Text;

// The first argument replaces the output folder. The default is relative to the working directory.
var outDir = args.Length > 0 ? args[0] : Path.Combine("src", "Orbivex.Desktop", "Assets", "Icon");
Directory.CreateDirectory(outDir);

var sky = new Linear("sky", 8, 100, [(0, 0x8fc4ee), (1, 0xdff0fb)]);
var sea = new Linear("sea", 100, 248, [(0, 0x3fb8e8), (1, 0x1479c4)]);
var road = new Linear("road", 100, 248, [(0, 0xf2b25c), (1, 0xe0922f)]);
// The centre lies up and left of the ball's own at (128, 178), which puts the light on that side.
// The ball's far edge is about 68 units away, beyond the radius of 48, so it takes the last colour
// unmixed.
var ballPaint = new Radial("ball", 111, 162, 48, [(0, 0xff7a6e), (0.45, 0xd8192a), (1, 0x7d0613)]);

// The order is the painting order, with later shapes on top, in the SVG as in Render.
Shape[] shapes =
[
    Shape.Tile(8, 8, 240, 240, 44, sky, yFrom: 8, yTo: 100),
    Shape.Tile(8, 8, 240, 240, 44, sea, yFrom: 100, yTo: 248),
    // faint crests on the water
    Shape.Polygon([(24, 142), (42, 135), (58, 142), (42, 139)], new Solid(0x9fe2fb, 0.8)),
    Shape.Polygon([(190, 134), (210, 128), (224, 135), (210, 132)], new Solid(0x9fe2fb, 0.8)),
    Shape.Polygon([(28, 202), (50, 194), (68, 203), (50, 198)], new Solid(0x9fe2fb, 0.8)),
    Shape.Polygon([(190, 194), (208, 187), (228, 195), (208, 191)], new Solid(0x9fe2fb, 0.8)),
    // the track narrowing to the horizon, white kerbs and two seams between its blocks
    Shape.Polygon([(116, 100), (140, 100), (204, 248), (52, 248)], new Solid(0xffffff)),
    Shape.Polygon([(119, 100), (137, 100), (192, 248), (64, 248)], road),
    Shape.Polygon([(113, 124), (143, 124), (145, 128), (111, 128)], new Solid(0xffffff, 0.9)),
    Shape.Polygon([(103, 156), (153, 156), (156, 162), (100, 162)], new Solid(0xffffff, 0.9)),
    // the ball's shadow, its dark outline, the ball and its highlight
    Shape.Ellipse(128, 222, 50, 12, 0, new Solid(0x7a4a12, 0.45)),
    Shape.Ellipse(128, 178, 50, 50, 0, new Solid(0x3a0208)),
    Shape.Ellipse(128, 178, 45, 45, 0, ballPaint),
    Shape.Ellipse(110, 158, 15, 10, -30, new Solid(0xffffff, 0.75)),
];

File.WriteAllText(Path.Combine(outDir, "orbivex.svg"), Svg(shapes));
int[] sizes = [16, 32, 48, 64, 128, 256];
// ToList makes each size render once, although the list is read again for the .ico.
var pngs = sizes.Select(size => (size, png: Png(size, Render(shapes, size)))).ToList();
foreach (var (size, png) in pngs) File.WriteAllBytes(Path.Combine(outDir, $"orbivex-{size}.png"), png);
File.WriteAllBytes(Path.Combine(outDir, "orbivex.ico"), Ico(pngs));
Console.WriteLine($"icon written to {outDir}");

static string Svg(Shape[] shapes)
{
    var defs = new StringBuilder();
    // Records compare by value, so a paint shared by several shapes is defined once. Solid paints
    // add nothing here. Gradient ids must differ, as the shapes refer to them by id.
    foreach (var p in shapes.Select(s => s.Paint).Distinct()) defs.Append(p.SvgDef());
    var body = new StringBuilder();
    foreach (var s in shapes) body.Append("  ").Append(s.Svg).Append('\n');
    return "<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n" +
           "<!-- Orbivex's icon, made by packaging/icon/MakeIcon.cs: a red ball rolling down an orange track over the sea. -->\n" +
           "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"256\" height=\"256\" viewBox=\"0 0 256 256\">\n" +
           "  <defs>\n" + defs + "  </defs>\n" + body + "</svg>\n";
}

// Returns four bytes per pixel, rows from the top, with colour not multiplied by alpha, as PNG
// expects.
static byte[] Render(Shape[] shapes, int size)
{
    const int ss = 8;
    var rgba = new byte[size * size * 4];
    var scale = 256.0 / size;
    for (var py = 0; py < size; py++)
    for (var px = 0; px < size; px++)
    {
        double r = 0, g = 0, b = 0, a = 0;
        for (var sy = 0; sy < ss; sy++)
        for (var sx = 0; sx < ss; sx++)
        {
            // Samples sit at the centres of an 8x8 grid in the pixel. At size 16 a pixel is 16
            // units wide, so its first samples fall at 1, 3, 5 and so on.
            var x = (px + (sx + 0.5) / ss) * scale;
            var y = (py + (sy + 0.5) / ss) * scale;
            double cr = 0, cg = 0, cb = 0, ca = 0; // premultiplied
            foreach (var s in shapes)
            {
                if (!s.Inside(x, y)) continue;
                var (sr, sg, sb, sa) = s.Paint.At(x, y);
                // Lays the shape over what is already there. An alpha of 0.75 over an opaque
                // colour keeps a quarter of it, and the alpha stays 1.
                cr = sr * sa + cr * (1 - sa);
                cg = sg * sa + cg * (1 - sa);
                cb = sb * sa + cb * (1 - sa);
                ca = sa + ca * (1 - sa);
            }
            r += cr; g += cg; b += cb; a += ca;
        }
        var n = (double)ss * ss;
        var i = (py * size + px) * 4;
        a /= n;
        rgba[i + 3] = (byte)Math.Round(a * 255);
        // Dividing by alpha undoes the premultiplication, so edges do not darken. If half the
        // samples are opaque red, red comes to 0.5 / 0.5, or 255, with alpha 128. A pixel nothing
        // covers stays all zero, which avoids dividing by zero.
        if (a > 0)
        {
            rgba[i] = (byte)Math.Round(r / n / a * 255);
            rgba[i + 1] = (byte)Math.Round(g / n / a * 255);
            rgba[i + 2] = (byte)Math.Round(b / n / a * 255);
        }
    }
    return rgba;
}

static byte[] Png(int size, byte[] rgba)
{
    var raw = new MemoryStream();
    for (var y = 0; y < size; y++)
    {
        raw.WriteByte(0); // no filter
        raw.Write(rgba, y * size * 4, size * 4);
    }
    var packed = new MemoryStream();
    // Disposing the stream writes the last block and the checksum, so packed is complete only
    // after this statement.
    using (var z = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true)) raw.WriteTo(z);

    var png = new MemoryStream();
    png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
    // The last three bytes stay zero: the standard compression and filter methods, and no
    // interlacing.
    var header = new byte[13];
    BigEndian(header, 0, (uint)size);
    BigEndian(header, 4, (uint)size);
    header[8] = 8; // bits per channel
    header[9] = 6; // RGBA
    Chunk(png, "IHDR", header);
    Chunk(png, "IDAT", packed.ToArray());
    Chunk(png, "IEND", []);
    return png.ToArray();
}

// An .ico holding the PNGs as they are (Windows reads PNG entries since Vista).
static byte[] Ico(List<(int Size, byte[] Png)> images)
{
    var ico = new MemoryStream();
    var w = new BinaryWriter(ico);
    w.Write((ushort)0);
    w.Write((ushort)1); // icon
    w.Write((ushort)images.Count);
    // Image data starts after the 6-byte header and one 16-byte entry per image, at byte 102 for
    // six images.
    var offset = 6 + 16 * images.Count;
    foreach (var (size, png) in images)
    {
        // One byte cannot hold 256, so the format writes that size as 0.
        w.Write((byte)(size >= 256 ? 0 : size));
        w.Write((byte)(size >= 256 ? 0 : size));
        w.Write((byte)0); // no palette
        w.Write((byte)0);
        w.Write((ushort)1); // planes
        w.Write((ushort)32); // bits per pixel
        w.Write((uint)png.Length);
        w.Write((uint)offset);
        offset += png.Length;
    }
    // Must follow the order of the entries, because their offsets were added up in it.
    // BinaryWriter writes little-endian, as .ico needs, unlike the PNG fields.
    foreach (var (_, png) in images) w.Write(png);
    w.Flush();
    return ico.ToArray();
}

// The length counts the data alone, while the checksum covers type and data but not the length.
// The type must be four ASCII characters.
static void Chunk(Stream s, string type, byte[] data)
{
    var head = new byte[8];
    BigEndian(head, 0, (uint)data.Length);
    Encoding.ASCII.GetBytes(type, 0, 4, head, 4);
    s.Write(head);
    s.Write(data);
    var crc = new byte[4];
    BigEndian(crc, 0, Crc32(head.AsSpan(4), data));
    s.Write(crc);
}

// Runs over a and then b as one stream, so type and data need not be joined first. They are copied
// to arrays because a span cannot be an array element.
static uint Crc32(ReadOnlySpan<byte> a, ReadOnlySpan<byte> b)
{
    var c = 0xFFFFFFFFu;
    foreach (var span in new[] { a.ToArray(), b.ToArray() })
    foreach (var x in span)
    {
        c ^= x;
        for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
    }
    return c ^ 0xFFFFFFFFu;
}

static void BigEndian(byte[] to, int at, uint v)
{
    to[at] = (byte)(v >> 24); to[at + 1] = (byte)(v >> 16); to[at + 2] = (byte)(v >> 8); to[at + 3] = (byte)v;
}

/// <summary>
/// At gives channels from 0 to 1 with colour not multiplied by alpha; Render does that
/// multiplication.
/// </summary>
abstract record Paint
{
    public abstract (double R, double G, double B, double A) At(double x, double y);
    public abstract string SvgFill { get; }
    public virtual string SvgDef() => "";

    protected static (double, double, double) Rgb(int hex) => (((hex >> 16) & 255) / 255.0, ((hex >> 8) & 255) / 255.0, (hex & 255) / 255.0);
    /// <summary>
    /// Six digits keep leading zeros, so 0x0000ff becomes "#0000ff".
    /// </summary>
    protected static string HexText(int hex) => "#" + hex.ToString("x6", CultureInfo.InvariantCulture);

    /// <summary>
    /// Stops must rise in position and start at 0. The first stop not below t ends the segment: for
    /// the ball, t = 0.225 lies halfway from 0 to 0.45, so it mixes the first two colours equally.
    /// The clamp extends the end colours outwards.
    /// </summary>
    protected static (double, double, double, double) Ramp((double At, int Hex)[] stops, double t)
    {
        t = Math.Clamp(t, 0, 1);
        for (var i = 1; i < stops.Length; i++)
        {
            if (t > stops[i].At) continue;
            var (r0, g0, b0) = Rgb(stops[i - 1].Hex);
            var (r1, g1, b1) = Rgb(stops[i].Hex);
            var f = (t - stops[i - 1].At) / (stops[i].At - stops[i - 1].At);
            return (r0 + (r1 - r0) * f, g0 + (g1 - g0) * f, b0 + (b1 - b0) * f, 1);
        }
        var (r, g, b) = Rgb(stops[^1].Hex);
        return (r, g, b, 1);
    }

    protected static string StopsSvg((double At, int Hex)[] stops) =>
        string.Concat(stops.Select(s => $"      <stop offset=\"{s.At.ToString(CultureInfo.InvariantCulture)}\" stop-color=\"{HexText(s.Hex)}\"/>\n"));
}

sealed record Solid(int Hex, double Alpha = 1) : Paint
{
    public override (double R, double G, double B, double A) At(double x, double y)
    {
        var (r, g, b) = Rgb(Hex);
        return (r, g, b, Alpha);
    }
    public override string SvgFill => $"fill=\"{HexText(Hex)}\"" + (Alpha < 1 ? $" fill-opacity=\"{Alpha.ToString(CultureInfo.InvariantCulture)}\"" : "");
}

/// <summary>A top-to-bottom gradient between two heights, in icon units (userSpaceOnUse in the SVG).</summary>
sealed record Linear(string Id, double Y0, double Y1, (double At, int Hex)[] Stops) : Paint
{
    /// <summary>
    /// For the sky, height 54 gives (54 - 8) / 92 = 0.5, midway between its colours.
    /// </summary>
    public override (double R, double G, double B, double A) At(double x, double y) => Ramp(Stops, (y - Y0) / (Y1 - Y0));
    public override string SvgFill => $"fill=\"url(#{Id})\"";
    public override string SvgDef() =>
        $"    <linearGradient id=\"{Id}\" gradientUnits=\"userSpaceOnUse\" x1=\"0\" y1=\"{Y0}\" x2=\"0\" y2=\"{Y1}\">\n{StopsSvg(Stops)}    </linearGradient>\n";
}

sealed record Radial(string Id, double Cx, double Cy, double R, (double At, int Hex)[] Stops) : Paint
{
    public override (double R, double G, double B, double A) At(double x, double y) =>
        Ramp(Stops, Math.Sqrt((x - Cx) * (x - Cx) + (y - Cy) * (y - Cy)) / R);
    public override string SvgFill => $"fill=\"url(#{Id})\"";
    public override string SvgDef() =>
        $"    <radialGradient id=\"{Id}\" gradientUnits=\"userSpaceOnUse\" cx=\"{Cx}\" cy=\"{Cy}\" r=\"{R}\">\n{StopsSvg(Stops)}    </radialGradient>\n";
}

sealed record Shape(Func<double, double, bool> Inside, Paint Paint, string Svg)
{
    private static string F(double v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>The rounded tile, cut to the band of heights from yFrom to yTo (the sky above the horizon, the sea below).</summary>
    public static Shape Tile(double x, double y, double w, double h, double r, Paint paint, double yFrom, double yTo)
    {
        bool Inside(double px, double py)
        {
            if (px < x || px > x + w || py < Math.Max(y, yFrom) || py > Math.Min(y + h, yTo)) return false;
            // dx and dy measure how far the point lies past the straight edges into a corner, and
            // are 0 elsewhere. With the corner centre at 52, point (12, 12) gives 40 and 40: 3200
            // exceeds 44 squared, 1936, so it is outside.
            var dx = Math.Max(0, Math.Max(x + r - px, px - (x + w - r)));
            var dy = Math.Max(0, Math.Max(y + r - py, py - (y + h - r)));
            return dx * dx + dy * dy <= r * r;
        }
        // As a path: straight across at a cut, round at a corner the band reaches.
        var top = yFrom <= y + r
            ? $"M{F(x)} {F(y + r)} A{F(r)} {F(r)} 0 0 1 {F(x + r)} {F(y)} L{F(x + w - r)} {F(y)} A{F(r)} {F(r)} 0 0 1 {F(x + w)} {F(y + r)}"
            : $"M{F(x)} {F(yFrom)} L{F(x + w)} {F(yFrom)}";
        // The sky ends at 100, above the lower corners that begin at 204, so it gets a straight
        // cut; the sea ends at 248 and gets round ones. The path draws a corner whole, so it
        // matches Inside only if the band holds the corner entirely or not at all.
        var bottom = yTo >= y + h - r
            ? $"L{F(x + w)} {F(y + h - r)} A{F(r)} {F(r)} 0 0 1 {F(x + w - r)} {F(y + h)} L{F(x + r)} {F(y + h)} A{F(r)} {F(r)} 0 0 1 {F(x)} {F(y + h - r)} Z"
            : $"L{F(x + w)} {F(yTo)} L{F(x)} {F(yTo)} Z";
        return new Shape(Inside, paint, $"<path d=\"{top} {bottom}\" {paint.SvgFill}/>");
    }

    public static Shape Polygon((double X, double Y)[] points, Paint paint)
    {
        bool Inside(double px, double py)
        {
            var inside = false;
            // Starting j at the last point closes the outline.
            for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
            {
                var (xi, yi) = points[i];
                var (xj, yj) = points[j];
                // Counts the edges crossed to the right of the point; an odd count means inside.
                // On the white track at height 174 the sides are at 84 and 172, so x = 128 crosses
                // one. Horizontal edges fail the first test, which also prevents a division by
                // zero.
                if ((yi > py) != (yj > py) && px < (xj - xi) * (py - yi) / (yj - yi) + xi) inside = !inside;
            }
            return inside;
        }
        var list = string.Join(' ', points.Select(p => $"{F(p.X)},{F(p.Y)}"));
        return new Shape(Inside, paint, $"<polygon points=\"{list}\" {paint.SvgFill}/>");
    }

    public static Shape Ellipse(double cx, double cy, double rx, double ry, double degrees, Paint paint)
    {
        // The point is turned back by the angle instead of turning the ellipse, so the test can
        // use the plain axes. The sign matches SVG's rotate, where -30 tilts the highlight
        // anticlockwise.
        var (sin, cos) = Math.SinCos(-degrees * Math.PI / 180);
        bool Inside(double px, double py)
        {
            var dx = px - cx;
            var dy = py - cy;
            var u = dx * cos - dy * sin;
            var v = dx * sin + dy * cos;
            return u * u / (rx * rx) + v * v / (ry * ry) <= 1;
        }
        var turn = degrees != 0 ? $" transform=\"rotate({F(degrees)} {F(cx)} {F(cy)})\"" : "";
        return new Shape(Inside, paint, $"<ellipse cx=\"{F(cx)}\" cy=\"{F(cy)}\" rx=\"{F(rx)}\" ry=\"{F(ry)}\"{turn} {paint.SvgFill}/>");
    }
}
