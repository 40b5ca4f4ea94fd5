namespace Orbivex.Platform.UI;

/// <summary>
/// One interface object as laid out this frame: its rectangle on the screen (pixels, y up) and how many screen
/// pixels one reference pixel is (for font sizes, corner radii and outlines).
/// </summary>
public readonly record struct UiNode(GameObject Object, UiRect Rect, float Scale);
