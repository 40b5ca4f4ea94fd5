using System.Numerics;
using Orbivex.Platform;

namespace Orbivex.Scenes;

/// <summary>The live rank during a run: three lines (the entry above, the player, the entry below) under the score.</summary>
internal static class RankView
{
    public static Leaderboard Build(Transform parent)
    {
        var box = UiFactory.CreateElement(parent, "Leaderboard").Pin(new Vector2(0, 1), new Vector2(170, -160), new Vector2(320, 120));
        var view = box.GameObject.AddComponent<Leaderboard>();
        Label Line(string name, float y, TextAlignment alignment, float x, float width, Color color)
        {
            var label = UiFactory.CreateLabel(box.Transform, name, "", 26, UiFont.Display);
            label.GetComponent<RectTransform>()!.Pin(new Vector2(0, 1), new Vector2(x, y), new Vector2(width, 36));
            label.Alignment = alignment;
            label.Color = color;
            label.OutlineWidth = 2;
            label.OutlineColor = new Color(0.09f, 0.13f, 0.3f);
            return label;
        }
        var dim = new Color(1f, 1f, 1f, 0.85f);
        var you = new Color(0.4f, 1f, 0.45f);
        view.Up = Line("Up", -20, TextAlignment.MiddleLeft, 110, 220, dim);
        view.UpScore = Line("UpScore", -20, TextAlignment.MiddleRight, 270, 100, dim);
        view.Mid = Line("Mid", -60, TextAlignment.MiddleLeft, 110, 220, you);
        view.MidScore = Line("MidScore", -60, TextAlignment.MiddleRight, 270, 100, you);
        view.Down = Line("Down", -100, TextAlignment.MiddleLeft, 110, 220, dim);
        view.DownScore = Line("DownScore", -100, TextAlignment.MiddleRight, 270, 100, dim);
        return view;
    }
}
