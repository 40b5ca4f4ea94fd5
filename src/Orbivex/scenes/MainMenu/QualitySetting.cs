using System.Numerics;
using Orbivex.Platform;
using static Orbivex.Scenes.MenuPanels;

namespace Orbivex.Scenes;

/// <summary>The graphics quality setting: a button (G) showing the choice, each press picking the next (automatic, then each level).</summary>
internal static class QualitySetting
{
    public static Button Build(Transform parent, Vector2 anchor, Vector2 position)
    {
        var button = MenuKey(parent, "QualityButton", "GRAPHICS", Blue, anchor, position, new Vector2(420, 70), Platform.Key.G);
        var caption = button.Transform.Find("Text")!.GameObject.GetComponent<Label>()!;
        caption.FontSize = 30;
        var label = button.GameObject.AddComponent<QualityLabel>();
        label.label = caption;
        button.OnClick = label.Next;
        return button;
    }
}
