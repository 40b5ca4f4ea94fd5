using Orbivex.Platform.UI;

namespace Orbivex.Desktop.Ui;

/// <summary>How a block of text looks: face, size in pixels, colours, outline width in pixels and line spacing.</summary>
internal readonly record struct TextStyle(UiFont Face, float PixelSize, Color Color, Color OutlineColor, float OutlinePixels, float LineSpacing = 1.1f);
