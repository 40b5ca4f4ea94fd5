/*
 * Each frame Draw rebuilds the layout from the runtime, draws the world labels, then walks the
 * laid-out nodes and picks a drawing routine by component type. Later drawing covers earlier
 * drawing, so node and component order decides what ends up on top. The shape, texture and text
 * helpers do the raylib calls, and the end-of-frame calls let the caches age what was not drawn.
 */
using System.Numerics;
using Orbivex.Platform.UI;
using Raylib = Raylib_cs.Raylib;
using Rectangle = Raylib_cs.Rectangle;

namespace Orbivex.Desktop.Ui;

/// <summary>
/// Draws the interface over the 3D scene: first the world's text labels, then every active canvas by sort
/// order with its elements in hierarchy order (images, raw images, labels, text fields with their caret).
/// Buttons tint the image on their own object. Made after the window opens; loads the fonts once.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private readonly UiLayout layout = new();
    private readonly UiFonts fonts;
    private readonly UiText text;
    private readonly UiTextures textures = new();
    private readonly WorldText worldText;

    public UiRenderer() : this(UiFonts.DefaultFolder) { }

    /// <summary>The loaded fonts, for other screens drawn over the game.</summary>
    internal UiFonts Fonts => fonts;

    /// <summary>
    /// Order matters here: the text drawer takes the fonts, and the world text takes that same text
    /// drawer.
    /// </summary>
    public UiRenderer(string fontFolder)
    {
        fonts = new UiFonts(fontFolder);
        text = new UiText(fonts);
        worldText = new WorldText(text);
    }

    public void Draw(Runtime runtime)
    {
        // Must run first, since both the world texts and the nodes below are read from the layout.
        layout.Rebuild(runtime);
        worldText.Draw(layout.WorldTexts);
        foreach (var node in layout.Nodes)
        {
            var box = node.Rect.ToRl();
            foreach (var c in node.Object.Components)
            {
                switch (c)
                {
                    case Image image: DrawImage(image, box, node.Scale); break;
                    // A raw image without a texture matches no case and draws nothing.
                    case RawImage raw when raw.Texture != null:
                        UiShapes.Textured(textures.Get(raw.Texture), box, raw.UvRect, 1f, raw.Color);
                        break;
                    case Label label: DrawLabel(label, box, node.Scale); break;
                    case InputField field: DrawField(field, box, node.Scale); break;
                }
            }
        }
        // Runs after all drawing, because textures fetched above are stamped with the current
        // frame number, which this advances.
        textures.EndFrame();
        text.Outlined.EndFrame();
    }

    private void DrawImage(Image image, Rectangle box, float scale)
    {
        var color = image.Color;
        if (image.GameObject.GetComponent<Button>() is { } button) color = color.Times(button.CurrentTint);
        if (image.Texture != null)
        {
            UiShapes.Textured(textures.Get(image.Texture), box, UiRect.Unit, image.FillAmount, color);
            return;
        }
        // Fill cuts the width from the right: a 200 pixel box at 0.25 is drawn 50 wide.
        var shown = box with { Width = box.Width * image.FillAmount };
        var radius = image.CornerRadius * scale;
        if (image.Shading == ImageShading.Raised) UiShapes.Raised(shown, radius, color);
        else UiShapes.Rounded(shown, radius, color);
    }

    private void DrawLabel(Label label, Rectangle box, float scale)
    {
        var style = new TextStyle(label.Font, label.DrawnSize(scale, box.Width), label.Color, label.OutlineColor, label.OutlineWidth * scale, label.LineSpacing);
        text.Draw(label.Text, style, box, label.Alignment, label.WrapWithinRect, cached: true);
    }

    private void DrawField(InputField field, Rectangle box, float scale)
    {
        var empty = field.Text.Length == 0;
        // A clear colour and zero outline width send DrawLine down its plain, uncached path.
        var style = new TextStyle(field.Font, field.FontSize * scale, empty ? field.PlaceholderColor : field.TextColor, Color.Clear, 0);
        var pad = field.Padding * scale;
        var inner = new Rectangle(box.X + pad, box.Y, MathF.Max(0, box.Width - 2 * pad), box.Height);
        var shown = empty ? field.Placeholder : field.Text;
        // Zero for an empty field puts the caret at the start of the placeholder. Otherwise
        // overflow shifts the text left: 260 pixels of text in 200 of room moves it by 60.
        var width = empty ? 0 : text.Measure(field.Text, style).X;
        // Keep the end of a long text (where the caret is) in view.
        var left = inner.X - MathF.Max(0, width - inner.Width);
        var top = inner.Y + (inner.Height - style.PixelSize) * 0.5f;

        // Clips to the whole box, padding included, so the caret after an overflowing text can
        // still show in the right padding.
        Raylib.BeginScissorMode((int)box.X, (int)box.Y, (int)MathF.Ceiling(box.Width), (int)MathF.Ceiling(box.Height));
        if (shown.Length > 0) text.DrawLine(shown, style, new Vector2(left, top));
        // The caret shows for the first 0.55 of each unscaled second.
        if (field.IsFocused && Time.UnscaledTimeSinceStart % 1f < 0.55f)
        {
            var caretX = MathF.Round(left + width + 2 * scale);
            var caret = new Rectangle(caretX, top, MathF.Max(2, 3 * scale), style.PixelSize);
            Raylib.DrawRectangleRec(caret, field.TextColor.ToRl());
        }
        Raylib.EndScissorMode();
    }

    public void Dispose()
    {
        // Textures are GPU resources, so call this while the window is still open.
        textures.Dispose();
        text.Outlined.Dispose();
        fonts.Dispose();
    }
}
