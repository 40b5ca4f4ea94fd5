using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.UI;
using Orbivex.Scenes;

namespace Orbivex.Panels.Share;

/// <summary>The run's share button: a small key that captures the screen with the score on it and shares it.</summary>
internal static class ShareButton
{
    /// <summary>The key, at the style sheet's size; the caller places it.</summary>
    public static Button Build(Transform parent, string name, Key key = Key.None)
    {
        var button = UiFactory.CreateButton(parent, name, "SHARE", UiStyle.Share);
        button.GetComponent<RectTransform>()!.SizeDelta = UiStyle.Hud.ShareKey;
        button.Transform.Find("Text")!.GameObject.GetComponent<Label>()!.FontSize = UiStyle.Hud.ShareKeyType;
        button.Key = key;
        button.OnClick = button.GameObject.AddComponent<ScoreShare>().Share;
        return button;
    }
}
