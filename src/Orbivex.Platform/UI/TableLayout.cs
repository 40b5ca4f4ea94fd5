namespace Orbivex.Platform.UI;

/// <summary>
/// Places its shown children in rows of <see cref="Columns"/> cells, in order (a row of label + control is two
/// children). A column is as wide as its entry in <see cref="Columns"/>, or with 0 as its widest child; a row is
/// as high as its tallest child, at least <see cref="MinRowHeight"/>. Each child is centred in its cell's height
/// and aligned across it by the column's entry in <see cref="ColumnAlignment"/> (0 left, 0.5 centre, 1 right;
/// left when missing). The table starts at the top-left inside the padding; with
/// <see cref="LayoutGroup.FitContent"/> the container takes the table's size.
/// </summary>
public sealed class TableLayout : LayoutGroup
{
    private float[] columns = [0, 0];
    private float[] columnAlignment = [];
    private Vector2 spacing;
    private float minRowHeight;

    public float[] Columns { get => columns; set { columns = value.Length > 0 ? value : [0]; Invalidate(); } }
    public float[] ColumnAlignment { get => columnAlignment; set { columnAlignment = value; Invalidate(); } }
    /// <summary>Gap between columns (x) and between rows (y).</summary>
    public Vector2 Spacing { get => spacing; set { spacing = value; Invalidate(); } }
    public float MinRowHeight { get => minRowHeight; set { minRowHeight = value; Invalidate(); } }

    public static TableLayout On(RectTransform element, float[] columns, Vector2 spacing, UiInsets padding = default, bool fitContent = false)
    {
        var table = AddTo<TableLayout>(element, padding, fitContent);
        table.Columns = columns;
        table.Spacing = spacing;
        return table;
    }

    private readonly List<float> widths = new();
    private readonly List<float> heights = new();

    protected override void Arrange(RectTransform self, List<RectTransform> children)
    {
        var n = columns.Length;
        widths.Clear();
        heights.Clear();
        for (var c = 0; c < n; c++) widths.Add(columns[c]);
        for (var i = 0; i < children.Count; i++)
        {
            var s = SizeOf(children[i]);
            var col = i % n;
            if (columns[col] <= 0) widths[col] = Math.Max(widths[col], s.X);
            if (col == 0) heights.Add(minRowHeight);
            heights[^1] = Math.Max(heights[^1], s.Y);
        }
        var p = Padding;
        if (FitContent)
        {
            var w = p.Horizontal + spacing.X * (n - 1);
            foreach (var x in widths) w += x;
            var h = p.Vertical + spacing.Y * Math.Max(0, heights.Count - 1);
            foreach (var y in heights) h += y;
            self.SizeDelta = new Vector2(w, h);
        }

        var top = p.Top;
        for (var row = 0; row < heights.Count; row++)
        {
            var left = p.Left;
            for (var col = 0; col < n; col++)
            {
                var i = row * n + col;
                if (i >= children.Count) break;
                var align = col < columnAlignment.Length ? columnAlignment[col] : 0f;
                var c = children[i];
                c.AnchorMin = c.AnchorMax = new Vector2(0, 1);
                c.Pivot = new Vector2(align, 0.5f);
                c.AnchoredPosition = new Vector2(left + align * widths[col], -(top + heights[row] / 2));
                left += widths[col] + spacing.X;
            }
            top += heights[row] + spacing.Y;
        }
    }
}
