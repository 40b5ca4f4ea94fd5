using System.Numerics;
using Orbivex.Platform.Core;
using Orbivex.Platform.Device;
using Orbivex.Platform.Physics;
using Orbivex.Platform.Rendering;
using Orbivex.Platform.UI;

namespace Orbivex.Tests.Scenes;

/// <summary>
/// Looks at one shown piece of interface as a player would: every control (key, slider, field) and every text
/// in the window, inside its card, apart from every other, and each text within its box at the size it is
/// drawn. Texts inside a control belong to it (they must fit the control, not stand apart from it).
/// </summary>
internal static class LayoutCheck
{
    private const float Slack = 0.5f;

    private sealed record Item(string Name, UiRect Rect, GameObject? Object);

    /// <param name="beside">What can show at the same time as <paramref name="root"/> (the HUD under the resume countdown): checked with it.</param>
    public static List<string> Faults(Runtime runtime, GameObject root, bool withWorldTexts = false, params GameObject[] beside) =>
        Faults(runtime, root, withWorldTexts, [], beside);

    /// <summary>
    /// As <see cref="Faults(Runtime, GameObject, bool, GameObject[])"/> with the world texts, and the ball models
    /// <paramref name="balls"/> standing among the controls (a gallery's ball on show and its neighbours): each
    /// shown one in the window and clear of every control and text.
    /// </summary>
    public static List<string> FaultsWithBalls(Runtime runtime, GameObject root, IReadOnlyList<GameObject> balls) =>
        Faults(runtime, root, true, balls, []);

    private static List<string> Faults(Runtime runtime, GameObject root, bool withWorldTexts, IReadOnlyList<GameObject> balls, GameObject[] beside)
    {
        var faults = new List<string>();
        var layout = new UiLayout();
        layout.Rebuild(runtime);
        var scales = new Dictionary<GameObject, float>();
        foreach (var n in layout.Nodes) scales[n.Object] = n.Scale;
        var window = new UiRect(0, 0, Screen.Width, Screen.Height);

        var items = new List<Item>();
        foreach (var (obj, top) in new[] { root }.Concat(beside).SelectMany(r => Walk(r).Select(o => (o, r))))
        {
            if (!scales.TryGetValue(obj, out var scale) || Hidden(obj)) continue;
            var rect = UiLayout.ScreenRectOf(obj);
            var label = obj.GetComponent<Label>();
            var isControl = obj.GetComponent<Button>() != null || obj.GetComponent<Slider>() != null || obj.GetComponent<InputField>() != null;
            var isText = label != null && !string.IsNullOrWhiteSpace(label.Text);
            if (!isControl && !isText) continue;
            var name = Path(obj, top);
            if (isText)
            {
                if (TextFault(label!, rect, scale) is { } why) faults.Add($"{name} \"{label!.Text}\" {why}");
                rect = Ink(label!, rect, scale); // what shows: the glyphs where the alignment puts them, not the whole box
            }
            if (!Inside(rect, window)) faults.Add($"{name} {rect} leaves the window");
            if (CardOf(obj) is { } card && !Inside(rect, UiLayout.ScreenRectOf(card))) faults.Add($"{name} {rect} leaves its card {UiLayout.ScreenRectOf(card)}");
            if (ControlAbove(obj, top) is { } owner)
            {
                if (!Inside(rect, UiLayout.ScreenRectOf(owner))) faults.Add($"{name} {rect} sticks out of {owner.Name}");
                continue;
            }
            items.Add(new Item(name, rect, obj));
        }
        if (withWorldTexts)
            foreach (var t in layout.WorldTexts)
                if (WorldRect(t) is { } r)
                {
                    if (!Inside(r, window)) faults.Add($"{t.Name} \"{t.Text}\" {r} leaves the window");
                    items.Add(new Item($"{t.Name} \"{t.Text}\"", r, null));
                }

        foreach (var ball in balls)
        {
            if (!ball.ActiveInHierarchy || BallCircle(ball) is not var (centre, radius)) continue;
            var box = new UiRect(centre.X - radius, centre.Y - radius, 2 * radius, 2 * radius);
            if (!Inside(box, window)) faults.Add($"{ball.Name} {box} leaves the window");
            foreach (var item in items)
                if (CircleOverlaps(centre, radius, item.Rect)) faults.Add($"{ball.Name} {box} overlaps {item.Name} {item.Rect}");
        }

        for (var i = 0; i < items.Count; i++)
            for (var j = i + 1; j < items.Count; j++)
            {
                var (a, b) = (items[i], items[j]);
                if (a.Object != null && b.Object != null && (a.Object.Transform.IsChildOf(b.Object.Transform) || b.Object.Transform.IsChildOf(a.Object.Transform))) continue;
                if (Overlap(a.Rect, b.Rect)) faults.Add($"{a.Name} {a.Rect} overlaps {b.Name} {b.Rect}");
            }
        return faults;
    }

    internal static IEnumerable<GameObject> Walk(GameObject root)
    {
        if (!root.ActiveInHierarchy) yield break;
        yield return root;
        for (var i = 0; i < root.Transform.ChildCount; i++)
            foreach (var o in Walk(root.Transform.GetChild(i).GameObject)) yield return o;
    }

    /// <summary>Scaled to nothing (a pop that has not started) or faded out: not seen.</summary>
    internal static bool Hidden(GameObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
            if (t.LocalScale.X < 0.01f || t.LocalScale.Y < 0.01f) return true;
        return false;
    }

    internal static string Path(GameObject obj, GameObject root)
    {
        var parts = new List<string>();
        for (var t = obj.Transform; t != null && t.GameObject != root; t = t.Parent) parts.Add(t.Name);
        parts.Reverse();
        return parts.Count == 0 ? root.Name : string.Join("/", parts);
    }

    private static GameObject? CardOf(GameObject obj)
    {
        for (var t = obj.Transform.Parent; t != null; t = t.Parent)
            if (t.Name == "Card") return t.GameObject;
        return null;
    }

    private static GameObject? ControlAbove(GameObject obj, GameObject root)
    {
        for (var t = obj.Transform.Parent; t != null && t.GameObject != root.Transform.Parent?.GameObject; t = t.Parent)
            if (t.GameObject.GetComponent<Button>() != null || t.GameObject.GetComponent<Slider>() != null || t.GameObject.GetComponent<InputField>() != null) return t.GameObject;
        return null;
    }

    private static string? TextFault(Label label, UiRect rect, float scale)
    {
        var px = label.DrawnSize(scale, rect.Width);
        float Width(string s) => TextMetrics.Measure(s, label.Font, px).X;
        var lines = label.WrapWithinRect ? TextWrap.Lines(label.Text, rect.Width, Width) : [.. label.Text.Split('\n')];
        var wide = lines.Max(Width);
        var high = px + (lines.Count - 1) * px * label.LineSpacing;
        if (wide > rect.Width + 1) return $"is {wide:0} px wide in a box {rect.Width:0} px wide";
        if (high > rect.Height + 1) return $"is {high:0} px high in a box {rect.Height:0} px high";
        return null;
    }

    /// <summary>Where a shown label's glyphs stand on the screen, and the screen rectangle of another element beside it.</summary>
    public static (UiRect Ink, UiRect Other) InkBeside(Runtime runtime, Label label, GameObject other)
    {
        var layout = new UiLayout();
        layout.Rebuild(runtime);
        var scale = layout.Nodes.First(n => n.Object == label.GameObject).Scale;
        return (Ink(label, UiLayout.ScreenRectOf(label.GameObject), scale), UiLayout.ScreenRectOf(other));
    }

    /// <summary>The block of lines a label draws, placed in its box by its alignment.</summary>
    internal static UiRect Ink(Label label, UiRect box, float scale)
    {
        var px = label.DrawnSize(scale, box.Width);
        float Width(string s) => TextMetrics.Measure(s, label.Font, px).X;
        var lines = label.WrapWithinRect ? TextWrap.Lines(label.Text, box.Width, Width) : [.. label.Text.Split('\n')];
        var w = Math.Min(box.Width, lines.Max(Width));
        var h = Math.Min(box.Height, px + (lines.Count - 1) * px * label.LineSpacing);
        // Alignment fractions run from the left and from the top (as the window draws); y is up here.
        var x = box.X + (box.Width - w) * label.Alignment.Horizontal();
        var y = box.YMax - h - (box.Height - h) * label.Alignment.Vertical();
        return new UiRect(x, y, w, h);
    }

    /// <summary>Where a world text is drawn: centred on its point, as high as its font size seen from the camera.</summary>
    private static UiRect? WorldRect(Text3D t)
    {
        if (Camera.Main is not { } camera || string.IsNullOrEmpty(t.Text)) return null;
        var at = camera.WorldToScreenPoint(t.Transform.Position);
        if (at.Z < camera.NearClip) return null;
        var top = camera.WorldToScreenPoint(t.Transform.Position + camera.Transform.Up * t.FontSize);
        var px = new Vector2(top.X - at.X, top.Y - at.Y).Length();
        var size = TextMetrics.Measure(t.Text, t.Font, px);
        return new UiRect(at.X - size.X / 2, at.Y - size.Y / 2, size.X, size.Y);
    }

    /// <summary>Where a ball model shows: its centre on the screen and its radius there, outline included.</summary>
    private static (Vector2 Centre, float Radius)? BallCircle(GameObject ball)
    {
        if (Camera.Main is not { } camera) return null;
        var at = camera.WorldToScreenPoint(ball.Transform.Position);
        if (at.Z < camera.NearClip) return null;
        var radius = Orbivex.Content.Models.BallRadius * ball.Transform.LossyScale.X * OutlineGrowth;
        var top = camera.WorldToScreenPoint(ball.Transform.Position + camera.Transform.Up * radius);
        return (new Vector2(at.X, at.Y), new Vector2(top.X - at.X, top.Y - at.Y).Length());
    }

    /// <summary>A model's dark outline is drawn this much larger than the model.</summary>
    private const float OutlineGrowth = 1.1f;

    private static bool CircleOverlaps(Vector2 centre, float radius, UiRect r)
    {
        var nearest = new Vector2(Math.Clamp(centre.X, r.X, r.XMax), Math.Clamp(centre.Y, r.Y, r.YMax));
        return Vector2.Distance(nearest, centre) < radius - 1;
    }

    private static bool Inside(UiRect r, UiRect box) =>
        r.X >= box.X - Slack && r.Y >= box.Y - Slack && r.XMax <= box.XMax + Slack && r.YMax <= box.YMax + Slack;

    private static bool Overlap(UiRect a, UiRect b) =>
        Math.Min(a.XMax, b.XMax) - Math.Max(a.X, b.X) > 1 && Math.Min(a.YMax, b.YMax) - Math.Max(a.Y, b.Y) > 1;
}
