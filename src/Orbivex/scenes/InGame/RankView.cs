using Orbivex.Platform.UI;
using Orbivex.Services;

namespace Orbivex.Scenes.InGame;

/// <summary>The live rank during a run: three lines (the entry above, the player, the entry below) under the score.</summary>
internal static class RankView
{
    public static Leaderboard Build(Transform parent)
    {
        var box = UiFactory.CreateElement(parent, "Leaderboard").Anchor(UiAnchor.TopLeft, UiStyle.Hud.RankAt, UiStyle.Hud.Rank);
        // A name column and a score column, one row per line, in the order the lines are made.
        var table = TableLayout.On(box, UiStyle.Hud.RankColumns, UiStyle.Hud.RankGap, UiStyle.Hud.RankPadding);
        table.ColumnAlignment = UiStyle.Hud.RankAlignment;
        table.MinRowHeight = UiStyle.Hud.RankLine;
        var view = box.GameObject.AddComponent<Leaderboard>();
        Label Line(string name, TextAlignment alignment, Color color)
        {
            var label = UiFactory.CreateLabel(box.Transform, name, "", UiStyle.Hud.RankType, UiFont.Display);
            var column = alignment == TextAlignment.MiddleLeft ? 0 : 1;
            label.GetComponent<RectTransform>()!.SizeDelta = new System.Numerics.Vector2(UiStyle.Hud.RankColumns[column], UiStyle.Hud.RankLine);
            label.Alignment = alignment;
            label.Color = color;
            label.OutlineWidth = UiStyle.Hud.RankOutline;
            label.OutlineColor = UiStyle.Ink;
            return label;
        }
        view.Up = Line("Up", TextAlignment.MiddleLeft, UiStyle.Hud.RankDim);
        view.UpScore = Line("UpScore", TextAlignment.MiddleRight, UiStyle.Hud.RankDim);
        view.Mid = Line("Mid", TextAlignment.MiddleLeft, UiStyle.Hud.RankYou);
        view.MidScore = Line("MidScore", TextAlignment.MiddleRight, UiStyle.Hud.RankYou);
        view.Down = Line("Down", TextAlignment.MiddleLeft, UiStyle.Hud.RankDim);
        view.DownScore = Line("DownScore", TextAlignment.MiddleRight, UiStyle.Hud.RankDim);
        return view;
    }
}
