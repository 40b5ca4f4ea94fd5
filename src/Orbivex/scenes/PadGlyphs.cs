using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.UI;
using G = Orbivex.Scenes.UiStyle.PadGlyph;

namespace Orbivex.Scenes;

/// <summary>
/// Draws a pad button as the player sees it on the pad: A, B, X and Y as round keys in their colours, Start and
/// Back as pills, the shoulders and triggers as tabs, the d-pad as a cross whose pressed arm is lit. Sized to the
/// height of the line it stands in.
/// </summary>
public static class PadGlyphs
{
    /// <summary>A new element drawing <paramref name="button"/> under <paramref name="parent"/>, <paramref name="height"/> high.</summary>
    public static RectTransform Build(Transform parent, GamepadButton button, float height)
    {
        var box = UiFactory.CreateElement(parent, "Glyph" + button);
        switch (button)
        {
            case GamepadButton.South: Key(box, G.A, "A", height); break;
            case GamepadButton.East: Key(box, G.B, "B", height); break;
            case GamepadButton.West: Key(box, G.X, "X", height); break;
            case GamepadButton.North: Key(box, G.Y, "Y", height); break;
            case GamepadButton.DpadUp: Cross(box, new Vector2(0, 1), height); break;
            case GamepadButton.DpadDown: Cross(box, new Vector2(0, -1), height); break;
            case GamepadButton.DpadLeft: Cross(box, new Vector2(-1, 0), height); break;
            case GamepadButton.DpadRight: Cross(box, new Vector2(1, 0), height); break;
            case GamepadButton.Start: Shape(box, G.Pill, "START", height, G.PillWidth, G.PillHeight); break;
            case GamepadButton.Select: Shape(box, G.Pill, "BACK", height, G.PillWidth, G.PillHeight); break;
            case GamepadButton.LeftStick: Key(box, G.Pill, "L3", height, G.WordType); break;
            case GamepadButton.RightStick: Key(box, G.Pill, "R3", height, G.WordType); break;
            default: Shape(box, G.Tab, Tab(button), height, G.TabWidth, G.TabHeight); break;
        }
        return box;
    }

    /// <summary>What a tab says: LB, RB, LT, RT.</summary>
    private static string Tab(GamepadButton button) => button switch
    {
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        GamepadButton.LeftTrigger => "LT",
        GamepadButton.RightTrigger => "RT",
        _ => button.ToString().ToUpperInvariant(),
    };

    /// <summary>A round key with its letter.</summary>
    private static void Key(RectTransform box, Color color, string letter, float height, float type = G.LetterType)
    {
        box.SizeDelta = new Vector2(height * G.Round, height);
        Fill(box, color, height / 2);
        Letter(box, letter, height * type);
    }

    /// <summary>A pill or a tab, as wide and high as the given shares of the line, with its word.</summary>
    private static void Shape(RectTransform box, Color color, string word, float height, float width, float high)
    {
        box.SizeDelta = new Vector2(height * width, height);
        var body = Fill(box, color, height * high / 2);
        body.GetComponent<RectTransform>()!.Pin(UiAnchor.Centre, Vector2.Zero, new Vector2(height * width, height * high));
        Letter(box, word, height * G.WordType);
    }

    /// <summary>The d-pad: two crossed bars, the arm towards <paramref name="lit"/> in the lit colour.</summary>
    private static void Cross(RectTransform box, Vector2 lit, float height)
    {
        box.SizeDelta = new Vector2(height, height);
        var arm = height * G.Arm;
        // A light rim under the dark cross, so it reads on the night's sea as on the day's track.
        var rim = 2 * G.CrossRim;
        Bar(box, "RimAcross", G.Rim, Vector2.Zero, new Vector2(height + rim, arm + rim));
        Bar(box, "RimAlong", G.Rim, Vector2.Zero, new Vector2(arm + rim, height + rim));
        Bar(box, "Across", G.Cross, Vector2.Zero, new Vector2(height, arm));
        Bar(box, "Along", G.Cross, Vector2.Zero, new Vector2(arm, height));
        Bar(box, "Lit", G.Lit, lit * (height - arm) / 2, new Vector2(arm - rim, arm - rim));
    }

    private static void Bar(RectTransform box, string name, Color color, Vector2 at, Vector2 size)
    {
        var bar = UiFactory.CreateImage(box.Transform, name, color, cornerRadius: size.Y < size.X ? size.Y / 4 : size.X / 4);
        bar.RaycastTarget = false;
        bar.GetComponent<RectTransform>()!.Pin(UiAnchor.Centre, at, size);
    }

    private static Image Fill(RectTransform box, Color color, float corner)
    {
        var body = UiFactory.CreateImage(box.Transform, "Body", color, cornerRadius: corner);
        body.Shading = ImageShading.Raised;
        body.RaycastTarget = false;
        body.GetComponent<RectTransform>()!.Fill();
        return body;
    }

    private static void Letter(RectTransform box, string text, float size)
    {
        var label = UiFactory.CreateLabel(box.Transform, "Letter", text, Math.Max(G.MinType, (int)MathF.Round(size)), UiFont.Display);
        label.Color = G.Letter;
        label.OutlineColor = G.LetterOutline;
        label.OutlineWidth = G.LetterOutlineWidth;
        label.GetComponent<RectTransform>()!.Fill();
    }
}
