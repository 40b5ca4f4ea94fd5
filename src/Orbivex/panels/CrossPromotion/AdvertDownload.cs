using Orbivex.Platform.UI;
using Orbivex.Scenes;

namespace Orbivex.Panels.CrossPromotion;

/// <summary>
/// The promotional images' downloader with its own small canvas (a progress slider with "i / n" above it at the
/// bottom right of the screen, shown only while an image is written); kept across scenes until it has handled
/// every image.
/// </summary>
internal static class AdvertDownload
{
    public static VeldaGamesDownload Build()
    {
        var canvas = UiFactory.CreateCanvas("VeldaGamesDownload", sortOrder: 5);
        var bar = UiFactory.CreateElement(canvas.Transform, "DownloadBar").Anchor(UiAnchor.BottomRight, UiStyle.Download.At, UiStyle.Download.Slider);
        FlowLayout.On(bar, FlowDirection.Vertical, UiStyle.Download.Gap, fitContent: true);
        var text = UiFactory.CreateLabel(bar.Transform, "Text", "", UiStyle.Download.Type);
        text.GetComponent<RectTransform>()!.SizeDelta = UiStyle.Download.Text;
        text.OutlineWidth = UiStyle.Download.TextOutline;
        var slider = UiFactory.CreateSlider(bar.Transform, "DownloadSlider", UiStyle.Download.Track, UiStyle.Download.Fill, Color.White);
        slider.GetComponent<RectTransform>()!.SizeDelta = UiStyle.Download.Slider;
        slider.Interactable = false;
        slider.HandleRect?.GameObject.SetActive(false);
        bar.GameObject.SetActive(false);
        var download = canvas.GameObject.AddComponent<VeldaGamesDownload>();
        download.Gamename = CrossPromotionPanel.Gamename;
        download.slider = slider;
        download.text = text;
        download.bar = bar.GameObject;
        return download;
    }
}
