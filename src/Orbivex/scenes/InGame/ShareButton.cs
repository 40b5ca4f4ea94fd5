using System.Numerics;
using Orbivex.Platform;

namespace Orbivex.Scenes;

/// <summary>The run's share button: a small key that captures the screen with the score on it and shares it.</summary>
internal static class ShareButton
{
    public static Button Build(Transform parent, string name, Vector2 anchor, Vector2 position, Key key = Key.None)
    {
        var button = UiFactory.CreateButton(parent, name, "SHARE", new Color(1f, 0.6f, 0.3f));
        button.GetComponent<RectTransform>()!.Pin(anchor, position, new Vector2(170, 60));
        button.Transform.Find("Text")!.GameObject.GetComponent<Label>()!.FontSize = 28;
        button.Key = key;
        button.OnClick = button.GameObject.AddComponent<ScoreShare>().Share;
        return button;
    }
}
