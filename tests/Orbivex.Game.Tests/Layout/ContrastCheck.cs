using System.Globalization;
using Orbivex.Platform.Core;
using Orbivex.Platform.Device;
using Orbivex.Platform.UI;

namespace Orbivex.Tests.Scenes;

/// <summary>
/// The contrast of every text a shown piece of interface draws against what is drawn behind it, measured as the
/// accessibility guidelines measure it (relative luminance of sRGB colours, (lighter + 0.05) / (darker + 0.05)).
/// What is behind a text is found as the window draws it: the images laid out before the text whose rectangles
/// hold the text's glyphs, blended by their alpha over one another, and under them the 3D world at its darkest
/// and at its lightest (black and white: the night sky and the day's white kerbs, clouds and foam). A raised
/// key counts with its face and its lighter band; a text with an outline of at least <see cref="OutlineBacking"/>
/// reference pixels reads against its outline or what is behind, whichever stands out more.
/// </summary>
internal static class ContrastCheck
{
    /// <summary>The thinnest outline that backs a text on its own (the style sheet's outline of small text).</summary>
    public const float OutlineBacking = 2f;

    /// <summary>The type size, in reference pixels, the backing outline is drawn round (the style sheet's body text).</summary>
    private const float SmallText = 30f;

    public sealed record Line(string Panel, string Path, string Text, string Style, Color Ink, Color Behind, double Ratio);

    private static readonly Color[] World = [Color.Black, Color.White];

    // ----- the guidelines' figures
    private static double Channel(float c)
    {
        var v = Math.Clamp((double)c, 0, 1);
        return v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
    }

    public static double Luminance(Color c) => 0.2126 * Channel(c.R) + 0.7152 * Channel(c.G) + 0.0722 * Channel(c.B);

    public static double Ratio(Color a, Color b)
    {
        var (x, y) = (Luminance(a), Luminance(b));
        return (Math.Max(x, y) + 0.05) / (Math.Min(x, y) + 0.05);
    }

    /// <summary><paramref name="top"/> drawn over an opaque <paramref name="under"/> with its alpha, as the window blends.</summary>
    public static Color Over(Color top, Color under) =>
        new(top.R * top.A + under.R * (1 - top.A), top.G * top.A + under.G * (1 - top.A), top.B * top.A + under.B * (1 - top.A));

    private static Color Toward(Color c, Color to, float t) => new(c.R + (to.R - c.R) * t, c.G + (to.G - c.G) * t, c.B + (to.B - c.B) * t, c.A);

    private static Color Times(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static string Hex(Color c) => string.Create(CultureInfo.InvariantCulture,
        $"#{(int)MathF.Round(Math.Clamp(c.R, 0, 1) * 255):X2}{(int)MathF.Round(Math.Clamp(c.G, 0, 1) * 255):X2}{(int)MathF.Round(Math.Clamp(c.B, 0, 1) * 255):X2}");

    /// <summary>Every shown text under <paramref name="root"/> (and <paramref name="beside"/>), each with its worst contrast.</summary>
    public static List<Line> Lines(string panel, Runtime runtime, GameObject root, bool withWorldTexts, GameObject[] beside)
    {
        var layout = new UiLayout();
        layout.Rebuild(runtime);
        var within = new HashSet<GameObject>(new[] { root }.Concat(beside).SelectMany(LayoutCheck.Walk));
        var nodes = layout.Nodes;
        var lines = new List<Line>();
        for (var i = 0; i < nodes.Count; i++)
        {
            var node = nodes[i];
            if (!within.Contains(node.Object) || LayoutCheck.Hidden(node.Object)) continue;
            foreach (var (text, ink, outline, outlineWidth, font) in Texts(node.Object))
            {
                if (string.IsNullOrWhiteSpace(text)) continue;
                var glyphs = node.Object.GetComponent<Label>() is { } label ? LayoutCheck.Ink(label, node.Rect, node.Scale) : node.Rect;
                var (worst, against) = Worst(ink, outline, outlineWidth, Behind(nodes, i, glyphs));
                var style = outlineWidth >= OutlineBacking ? $"{font}, outline {outlineWidth:0.#}" : font.ToString();
                lines.Add(new Line(panel, LayoutCheck.Path(node.Object, root), text.Replace('\n', ' '), style, ink, against, worst));
            }
        }
        if (withWorldTexts)
            foreach (var t in layout.WorldTexts.Where(t => !string.IsNullOrWhiteSpace(t.Text)))
            {
                // A world text's outline is a part of its drawn size: it backs the text when as thick, for its size,
                // as the interface's backing outline is round small text.
                var backing = t.OutlineWidth >= OutlineBacking / SmallText ? OutlineBacking : 0;
                var (worst, against) = Worst(t.Color, t.OutlineColor, backing, World);
                lines.Add(new Line(panel, t.Name + " (in the world)", t.Text, $"{t.Font} 3D", t.Color, against, worst));
            }
        return lines;
    }

    /// <summary>
    /// The text against the worst of what is behind it; an outline thick enough stands right round every glyph,
    /// so the text also reads against its outline (a navy-edged white score over the sky and the sea alike).
    /// </summary>
    private static (double Ratio, Color Against) Worst(Color ink, Color outline, float outlineWidth, Color[] behind)
    {
        var (ratio, against) = behind.Select(b => (Ratio(Over(ink, b), b), b)).MinBy(x => x.Item1);
        if (outlineWidth < OutlineBacking) return (ratio, against);
        var edge = Over(outline, against);
        var byOutline = Ratio(Over(ink, edge), edge);
        return byOutline > ratio ? (byOutline, edge) : (ratio, against);
    }

    /// <summary>
    /// The focus ring round the focused control, when it is under <paramref name="root"/>: drawn over everything,
    /// as the window draws it (its band from 6 to 11 reference pixels outside the control), against what is
    /// behind it at the middle of each side and near each corner. Where the ring has an edge band, the band that
    /// stands out more counts.
    /// </summary>
    public static Line? Ring(string panel, Runtime runtime, GameObject root)
    {
        if (FocusNavigator.Current is not { IsActiveAndEnabled: true } nav || nav.Focused is not { } focused || nav.FocusedRect is not { } r) return null;
        if (!LayoutCheck.Walk(root).Contains(focused.GameObject)) return null;
        var layout = new UiLayout();
        layout.Rebuild(runtime);
        var band = 8.5f * Screen.Height / 720f;
        var (x0, x1, y0, y1) = (r.X - band, r.XMax + band, r.Y - band, r.YMax + band);
        var points = new[] { 0.25f, 0.5f, 0.75f }.SelectMany(t => new[]
        {
            (x0 + (x1 - x0) * t, y0), (x0 + (x1 - x0) * t, y1), (x0, y0 + (y1 - y0) * t), (x1, y0 + (y1 - y0) * t),
        });
        var worst = (Ratio: double.MaxValue, Ink: nav.RingColor, Behind: Color.Black);
        foreach (var b in Behind(layout.Nodes, layout.Nodes.Count - 1, points))
        {
            var ring = (Ratio(nav.RingColor, b), nav.RingColor);
            var edge = nav.RingEdge.A > 0 ? (Ratio(nav.RingEdge, b), nav.RingEdge) : (0, nav.RingEdge);
            var best = ring.Item1 >= edge.Item1 ? ring : edge;
            if (best.Item1 < worst.Ratio) worst = (best.Item1, best.Item2, b);
        }
        return new Line(panel, LayoutCheck.Path(focused.GameObject, root), "(focus ring)", "focus ring", worst.Ink, worst.Behind, worst.Ratio);
    }

    private static IEnumerable<(string Text, Color Ink, Color Outline, float OutlineWidth, UiFont Font)> Texts(GameObject obj)
    {
        foreach (var c in obj.Components)
            switch (c)
            {
                case Label l: yield return (l.Text, l.Color, l.OutlineColor, l.OutlineWidth, l.Font); break;
                case InputField f:
                    yield return f.Text.Length > 0 ? (f.Text, f.TextColor, Color.Clear, 0, f.Font) : (f.Placeholder, f.PlaceholderColor, Color.Clear, 0, f.Font);
                    break;
            }
    }

    /// <summary>
    /// The colours that can show right behind the glyphs: at five points of them (the middle and four inside the
    /// corners), every image drawn before the text that holds the point, blended bottom up over the world.
    /// </summary>
    private static Color[] Behind(IReadOnlyList<UiNode> nodes, int index, UiRect glyphs) =>
        Behind(nodes, index, new[] { (0.5f, 0.5f), (0.2f, 0.25f), (0.8f, 0.25f), (0.2f, 0.75f), (0.8f, 0.75f) }
            .Select(p => (glyphs.X + glyphs.Width * p.Item1, glyphs.Y + glyphs.Height * p.Item2)));

    private static Color[] Behind(IReadOnlyList<UiNode> nodes, int index, IEnumerable<(float X, float Y)> points)
    {
        var result = new List<Color>();
        foreach (var (x, y) in points)
        {
            var under = World.Select(w => new List<Color> { w }).ToList();
            for (var j = 0; j <= index; j++)
            {
                var n = nodes[j];
                if (n.Object.GetComponent<Image>() is not { } image || LayoutCheck.Hidden(n.Object)) continue;
                var r = n.Rect;
                if (x < r.X || x > r.X + r.Width * image.FillAmount || y < r.Y || y > r.YMax) continue;
                var colour = image.Color;
                if (n.Object.GetComponent<Button>() is { } button) colour = Times(colour, button.CurrentTint);
                // A raised key shows its face and, across its top, a lighter band; a texture shows anything.
                Color[] faces = image.Texture != null ? World
                    : image.Shading == ImageShading.Raised ? [colour, Toward(colour, Color.White, 0.22f)] : [colour];
                under = [.. under.SelectMany(stack => faces.Select(f => new List<Color>(stack) { f }))];
            }
            foreach (var stack in under)
                result.Add(stack.Skip(1).Aggregate(stack[0], (b, top) => Over(top, b)));
        }
        return [.. result.Distinct()];
    }
}
