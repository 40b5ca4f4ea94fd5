using Orbivex.Platform.Device;

namespace Orbivex.Platform.UI;

/// <summary>
/// Scales its element (a card) down about its pivot until it fits inside its parent, <see cref="Margin"/>
/// reference pixels in from each edge, never above <see cref="MaxScale"/> (times the share of the player's
/// interface scale its canvas could not give, so a card on a canvas that keeps its room still grows where it fits). It owns the element's
/// <see cref="Transform.LocalScale"/>, so a card that pops in by scale needs the fit on a holder around it. It
/// fits again whenever the window or the element's size changes.
/// </summary>
public sealed class ScaleToFit : LayoutGroup
{
    private UiInsets margin;
    private float maxScale = 1f;

    public UiInsets Margin { get => margin; set { margin = value; Invalidate(); } }
    public float MaxScale { get => maxScale; set { maxScale = value; Invalidate(); } }

    public static ScaleToFit On(RectTransform element, UiInsets margin, float maxScale = 1f)
    {
        var fit = element.GameObject.AddComponent<ScaleToFit>();
        fit.Margin = margin;
        fit.MaxScale = maxScale;
        return fit;
    }

    protected override void Arrange(RectTransform self, List<RectTransform> children)
    {
        if (Transform.parent is not { } parent) return;
        var current = Transform.LocalScale.X;
        if (!(current > 0)) current = 1;
        var rect = UiLayout.ScreenRectOf(GameObject);
        var area = UiLayout.ScreenRectOf(parent.GameObject);
        var width = rect.Width / current;
        var height = rect.Height / current;
        // Screen pixels per reference pixel of this element at scale 1, to turn the margin into pixels.
        var unit = self.AnchorMin.Y == self.AnchorMax.Y && self.SizeDelta.Y > 0 ? height / self.SizeDelta.Y : CanvasScale();
        if (!(width > 0) || !(height > 0)) return;
        var scale = Math.Min(maxScale * ScaleLeftOver(), Math.Min((area.Width - unit * margin.Horizontal) / width, (area.Height - unit * margin.Vertical) / height));
        scale = Math.Max(0.05f, scale);
        if (Math.Abs(scale - current) > 1e-4f) Transform.LocalScale = new Vector3(scale, scale, 1);
    }

    private float ScaleLeftOver()
    {
        var canvas = OuterCanvas();
        return canvas != null && canvas.InterfaceScale > 0 ? UiLayout.InterfaceScale / canvas.InterfaceScale : 1f;
    }

    private Canvas? OuterCanvas()
    {
        Canvas? found = null;
        for (var t = Transform.parent; t != null; t = t.parent)
            if (t.GameObject.GetComponent<Canvas>() is { } c) found = c;
        return found;
    }

    private float CanvasScale()
    {
        for (var t = Transform.parent; t != null; t = t.parent)
            if (t.GameObject.GetComponent<Canvas>() is { } c) return c.ScaleFactor;
        return 1f;
    }
}
