using Orbivex.Platform.UI;

namespace Orbivex.Scenes;

/// <summary>
/// How the overlay cards (share, rate, more games, quit, leaderboard) are laid out: the card is a column of
/// its lines, as wide and high as they need plus its padding, scaled down in a window too small for it; keys
/// side by side sit in a row of their own; a close key keeps its corner outside the column.
/// </summary>
internal static class CardLayout
{
    /// <summary>Makes <paramref name="card"/> a column; lines made in it afterwards join it in order.</summary>
    public static void Column(Transform card, UiInsets padding, float gap)
    {
        var rect = card.GameObject.GetComponent<RectTransform>()!;
        FlowLayout.On(rect, FlowDirection.Vertical, gap, padding, fitContent: true);
        ScaleToFit.On(rect, UiInsets.All(UiStyle.Margin.CardInWindow));
    }

    /// <summary>A row of keys in a column, centred, as wide as its keys and <paramref name="gap"/> between them.</summary>
    public static Transform Row(Transform column, string name, float gap)
    {
        var row = UiFactory.CreateElement(column, name);
        FlowLayout.On(row, FlowDirection.Horizontal, gap, fitContent: true);
        return row.Transform;
    }

    /// <summary>Takes an element out of its container's flow and pins it <paramref name="inset"/> in from a named point.</summary>
    public static T Corner<T>(T element, Vector2 point, Vector2 inset, Vector2 size) where T : Component
    {
        var rect = element.GetComponent<RectTransform>()!;
        rect.IgnoreLayout = true;
        rect.Anchor(point, inset, size);
        return element;
    }
}
