using Orbivex.Platform.PlayerInput;

namespace Orbivex.Platform.UI;

/// <summary>
/// Where an interface element sits inside its parent's rectangle, in reference pixels with y up.
/// The anchors pick a region of the parent (0..1 from its bottom-left); equal anchors pin the element to a
/// point, different ones stretch it with the parent. <see cref="SizeDelta"/> is added to the anchored region's
/// size and <see cref="AnchoredPosition"/> moves the pivot away from its anchored place. The object's
/// <see cref="Transform.LocalScale"/> scales the element and its children about the pivot (for pop effects).
/// An object without a RectTransform inside a canvas fills its parent.
/// </summary>
public sealed class RectTransform : Component, IUiElement
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    private Vector2 anchorMin = Half, anchorMax = Half, pivot = Half, anchoredPosition, sizeDelta = new(100, 100);
    private bool ignoreLayout;

    public Vector2 AnchorMin { get => anchorMin; set { if (anchorMin != value) { anchorMin = value; Changed(true); } } }
    public Vector2 AnchorMax { get => anchorMax; set { if (anchorMax != value) { anchorMax = value; Changed(true); } } }
    public Vector2 Pivot { get => pivot; set { if (pivot != value) { pivot = value; Changed(false); } } }
    public Vector2 AnchoredPosition { get => anchoredPosition; set { if (anchoredPosition != value) { anchoredPosition = value; Changed(false); } } }
    public Vector2 SizeDelta { get => sizeDelta; set { if (sizeDelta != value) { sizeDelta = value; Changed(true); } } }

    /// <summary>Kept out of its parent's <see cref="LayoutGroup"/>: placed by its own anchors (badges, overlays).</summary>
    public bool IgnoreLayout { get => ignoreLayout; set { if (ignoreLayout != value) { ignoreLayout = value; Changed(true); } } }

    // A move only needs the element placed again; a change of size also the containers around and inside it
    // (which, when there are any, lay the interface out anew).
    private void Changed(bool size)
    {
        if (!live || owner is not { } obj) return;
        UiLayout.Moved(obj);
        LayoutGroup.ChildChanged(this, size);
    }

    internal override void LiveChanged(Runtime runtime, bool nowLive)
    {
        base.LiveChanged(runtime, nowLive);
        // Shown or hidden: the container it sits in closes or opens the gap.
        if (!ignoreLayout && Transform.parent is { } parent) LayoutGroup.InvalidateOn(parent.GameObject);
    }

    /// <summary>Pins the element to one point of its parent (which is also its pivot) with a fixed size.</summary>
    public RectTransform Pin(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = AnchorMax = Pivot = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>
    /// Pins the element to a named point of its parent (<see cref="UiAnchor"/>), <paramref name="inset"/> in from
    /// the edges that point touches (a corner keeps the same distance from both of its edges).
    /// </summary>
    public RectTransform Anchor(Vector2 point, Vector2 inset, Vector2 size)
    {
        var inward = new Vector2(point.X < 0.5f ? 1 : point.X > 0.5f ? -1 : 0, point.Y < 0.5f ? 1 : point.Y > 0.5f ? -1 : 0);
        return Pin(point, inward * inset, size);
    }

    /// <summary>Stretches the element over a region of its parent, inset by <paramref name="inset"/> on every side.</summary>
    public RectTransform Stretch(Vector2 anchorMin, Vector2 anchorMax, float inset = 0)
    {
        AnchorMin = anchorMin;
        AnchorMax = anchorMax;
        Pivot = Half;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2 * inset, -2 * inset);
        return this;
    }

    /// <summary>Stretches the element over all of its parent.</summary>
    public RectTransform Fill(float inset = 0) => Stretch(Vector2.Zero, Vector2.One, inset);

    /// <summary>The rectangle inside a parent rectangle, both in the same (reference) units.</summary>
    public UiRect Place(UiRect parent)
    {
        var min = parent.Min + parent.Size * AnchorMin;
        var max = parent.Min + parent.Size * AnchorMax;
        var size = max - min + SizeDelta;
        var pivotAt = min + (max - min) * Pivot + AnchoredPosition;
        var corner = pivotAt - size * Pivot;
        return new UiRect(corner.X, corner.Y, size.X, size.Y);
    }

    /// <summary>Where the element is on the screen now, in pixels with y up.</summary>
    public UiRect GetScreenRect() => UiLayout.ScreenRectOf(GameObject);
}
