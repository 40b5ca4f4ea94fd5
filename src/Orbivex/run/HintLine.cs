using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.UI;
using Orbivex.Scenes;

namespace Orbivex.Run;

/// <summary>One piece of a hint: words, or a pad button drawn as its glyph.</summary>
public readonly record struct HintPart(string Words, GamepadButton? Button)
{
    public static HintPart Say(string words) => new(words, null);
    public static HintPart Glyph(GamepadButton button) => new("", button);

    /// <summary>The piece as words: a glyph by its button's name ("PAD A").</summary>
    public override string ToString() => Button is { } b ? KeyHints.ButtonName(b) : Words;
}

/// <summary>
/// A hint drawn as a row of words and pad glyphs, centred on its element: "SWIPE UP OR PRESS", the A key drawn as
/// the pad's green A, "ON IT". The row is built again whenever its pieces change.
/// </summary>
public class HintLine : Behaviour
{
    public int fontSize = 24;
    public UiFont font = UiFont.Sans;
    public Color color = Color.White;
    public float outlineWidth;
    public Color outlineColor = UiFactory.Ink;
    /// <summary>The row's height: a glyph stands as high as this.</summary>
    public float height = 30;
    public float gap = UiStyle.PadGlyph.Gap;

    [NonSerialized] private List<HintPart> shown = new();
    [NonSerialized] private FlowLayout? row;

    /// <summary>The hint as words, glyphs by their buttons' names (for tests and logs).</summary>
    public string Text => string.Join(" ", shown.Select(p => p.ToString()).Where(w => w.Length > 0));

    /// <summary>The pad buttons the row draws as glyphs, in order.</summary>
    public IEnumerable<GamepadButton> Glyphs => shown.Where(p => p.Button != null).Select(p => p.Button!.Value);

    public void Show(IReadOnlyList<HintPart> parts)
    {
        if (shown.SequenceEqual(parts)) return;
        shown = [.. parts];
        var rect = GetComponent<RectTransform>()!;
        if (row == null)
        {
            row = FlowLayout.On(rect, FlowDirection.Horizontal, gap);
            row.CentreContent = true;
        }
        foreach (var child in Transform.Children.ToList())
        {
            // Out of the row at once; the object itself goes at the end of the frame.
            child.GameObject.SetActive(false);
            GameObject.Destroy(child.GameObject);
        }
        for (var i = 0; i < shown.Count; i++)
        {
            var part = shown[i];
            if (part.Button is { } button)
            {
                PadGlyphs.Build(Transform, button, height);
                continue;
            }
            var label = UiFactory.CreateLabel(Transform, "Words" + i, part.Words, fontSize, font);
            label.Color = color;
            label.OutlineWidth = outlineWidth;
            label.OutlineColor = outlineColor;
            label.SizeToText = true;
            label.GetComponent<RectTransform>()!.SizeDelta = new(0, height);
        }
    }
}
