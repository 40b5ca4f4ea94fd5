using Orbivex.Platform.PlayerInput;

namespace Orbivex.Platform.UI;

/// <summary>
/// Text in the world (a floating "+1", a sign): drawn at its transform's position, always facing the camera,
/// <see cref="FontSize"/> world units tall. It is hidden while its position is behind the camera.
/// </summary>
public class Text3D : Component, IHasColor
{
    public string Text { get; set; } = "";
    public Color Color { get; set; } = Color.White;
    /// <summary>Height of a line in world units.</summary>
    public float FontSize { get; set; } = 1f;
    public UiFont Font { get; set; } = UiFont.Display;
    /// <summary>Which point of the text block sits at the position.</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;
    public Color OutlineColor { get; set; } = new(0.09f, 0.13f, 0.3f);
    /// <summary>Outline thickness as a share of the font size (0.06 is a bold outline).</summary>
    public float OutlineWidth { get; set; }

    internal override bool Registered => true;

    internal override void LiveChanged(Runtime runtime, bool nowLive)
    {
        UiLayout.Touch();
        if (nowLive) runtime.WorldTexts.Add(this);
        else runtime.WorldTexts.Remove(this);
    }
}
