namespace Orbivex.Platform.UI;

/// <summary>
/// Lines up its shown children one after another (top to bottom or left to right), <see cref="Spacing"/> apart
/// inside the <see cref="LayoutGroup.Padding"/>. Across the flow each child is aligned by
/// <see cref="CrossAlignment"/> (0 left or bottom, 0.5 centre, 1 right or top) or, with <see cref="ExpandChildren"/>,
/// stretched to the container's breadth. Along it the run starts at the top or left edge, or is centred with
/// <see cref="CentreContent"/>. With <see cref="LayoutGroup.FitContent"/> the container takes the children's
/// length (and, unless it stretches them, their breadth).
/// </summary>
public sealed class FlowLayout : LayoutGroup
{
    private FlowDirection direction;
    private float spacing, crossAlignment = 0.5f;
    private bool expandChildren, centreContent;

    public FlowDirection Direction { get => direction; set { direction = value; Invalidate(); } }
    public float Spacing { get => spacing; set { spacing = value; Invalidate(); } }
    public float CrossAlignment { get => crossAlignment; set { crossAlignment = value; Invalidate(); } }
    public bool ExpandChildren { get => expandChildren; set { expandChildren = value; Invalidate(); } }
    public bool CentreContent { get => centreContent; set { centreContent = value; Invalidate(); } }

    /// <summary>Adds a flow to an element and lays out its children from now on.</summary>
    public static FlowLayout On(RectTransform element, FlowDirection direction, float spacing, UiInsets padding = default, bool fitContent = false)
    {
        var flow = AddTo<FlowLayout>(element, padding, fitContent);
        flow.Direction = direction;
        flow.Spacing = spacing;
        return flow;
    }

    protected override void Arrange(RectTransform self, List<RectTransform> children)
    {
        var vertical = direction == FlowDirection.Vertical;
        var p = Padding;
        float length = 0, breadth = 0;
        foreach (var c in children)
        {
            var s = SizeOf(c);
            length += vertical ? s.Y : s.X;
            breadth = Math.Max(breadth, vertical ? s.X : s.Y);
        }
        length += spacing * Math.Max(0, children.Count - 1);

        if (FitContent)
        {
            var size = self.SizeDelta;
            var across = expandChildren ? (vertical ? size.X : size.Y) : breadth + (vertical ? p.Horizontal : p.Vertical);
            self.SizeDelta = vertical ? new Vector2(across, length + p.Vertical) : new Vector2(length + p.Horizontal, across);
        }

        // Distance of each child's leading edge from the start edge's inner side; centred runs measure from the middle.
        var at = centreContent ? -length / 2 + (vertical ? (p.Top - p.Bottom) / 2 : (p.Left - p.Right) / 2) : vertical ? p.Top : p.Left;
        var main = centreContent ? 0.5f : vertical ? 1f : 0f;
        foreach (var c in children)
        {
            var s = SizeOf(c);
            if (vertical)
            {
                if (expandChildren)
                {
                    c.AnchorMin = new Vector2(0, main);
                    c.AnchorMax = new Vector2(1, main);
                    c.Pivot = new Vector2(0.5f, 1);
                    c.SizeDelta = new Vector2(-p.Horizontal, s.Y);
                    c.AnchoredPosition = new Vector2((p.Left - p.Right) / 2, -at);
                }
                else
                {
                    c.AnchorMin = c.AnchorMax = new Vector2(crossAlignment, main);
                    c.Pivot = new Vector2(crossAlignment, 1);
                    c.AnchoredPosition = new Vector2(Across(p.Left, p.Right), -at);
                }
                at += s.Y + spacing;
            }
            else
            {
                if (expandChildren)
                {
                    c.AnchorMin = new Vector2(main, 0);
                    c.AnchorMax = new Vector2(main, 1);
                    c.Pivot = new Vector2(0, 0.5f);
                    c.SizeDelta = new Vector2(s.X, -p.Vertical);
                    c.AnchoredPosition = new Vector2(at, (p.Bottom - p.Top) / 2);
                }
                else
                {
                    c.AnchorMin = c.AnchorMax = new Vector2(main, crossAlignment);
                    c.Pivot = new Vector2(0, crossAlignment);
                    c.AnchoredPosition = new Vector2(at, Across(p.Bottom, p.Top));
                }
                at += s.X + spacing;
            }
        }
    }

    /// <summary>The offset across the flow that keeps an aligned child inside the padding.</summary>
    private float Across(float low, float high) => crossAlignment <= 0 ? low : crossAlignment >= 1 ? -high : (low - high) / 2;
}
