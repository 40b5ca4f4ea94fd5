using System.Numerics;
using Orbivex.Platform;

namespace Orbivex.Scenes;

/// <summary>
/// The settings' graphics row, laid out like the others: the caption "GRAPHICS" and a key showing the choice
/// ("Auto (High)" or a fixed level); each press picks the next (automatic, then each level from the lowest up).
/// </summary>
internal static class QualitySetting
{
    public static void Build(Transform row)
    {
        var caption = UiFactory.CreateLabel(row, "Caption", "GRAPHICS", 32, UiFont.Sans);
        caption.GetComponent<RectTransform>()!.Pin(new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(250, 64));
        caption.Alignment = TextAlignment.MiddleLeft;
        caption.Color = MenuKit.Ink;
        var button = UiFactory.CreateButton(row, "QualityButton", "AUTO", MenuKit.Blue);
        button.GetComponent<RectTransform>()!.Pin(new Vector2(1, 0.5f), new Vector2(-10, 0), new Vector2(380, 56));
        var text = button.Transform.Find("Text")!.GameObject.GetComponent<Label>()!;
        text.FontSize = 28;
        var label = button.GameObject.AddComponent<QualityLabel>();
        label.label = text;
        button.OnClick = label.Next;
    }
}
