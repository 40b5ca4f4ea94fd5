using Orbivex.Platform;

namespace Orbivex.Scenes;

/// <summary>The settings' graphics row: a key showing the choice ("GRAPHICS: Auto (High)"); each press picks the next (automatic, then each level).</summary>
internal static class QualitySetting
{
    public static void Build(Transform row)
    {
        var button = UiFactory.CreateButton(row, "QualityButton", "GRAPHICS", MenuKit.Blue);
        button.GetComponent<RectTransform>()!.Fill();
        var caption = button.Transform.Find("Text")!.GameObject.GetComponent<Label>()!;
        caption.FontSize = 30;
        var label = button.GameObject.AddComponent<QualityLabel>();
        label.label = caption;
        button.OnClick = label.Next;
    }
}
