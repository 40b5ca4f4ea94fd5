using System.Numerics;
using Orbivex.Platform;

namespace Orbivex.Scenes;

/// <summary>
/// The promotional images' downloader with its own small canvas (a progress slider and "i / n" at the bottom
/// of the screen, shown only while an image is written); kept across scenes until it has handled every image.
/// </summary>
internal static class AdvertDownload
{
    public static VeldaGamesDownload Build()
    {
        var canvas = UiFactory.CreateCanvas("VeldaGamesDownload", sortOrder: 5);
        var slider = UiFactory.CreateSlider(canvas.Transform, "DownloadSlider", new Color(1, 1, 1, 0.4f), new Color(1f, 0.75f, 0.2f), Color.White);
        slider.GetComponent<RectTransform>()!.Pin(new Vector2(1, 0), new Vector2(-140, 30), new Vector2(220, 14));
        slider.Interactable = false;
        slider.HandleRect?.GameObject.SetActive(false);
        var text = UiFactory.CreateLabel(slider.Transform, "Text", "", 20);
        text.GetComponent<RectTransform>()!.Pin(new Vector2(0.5f, 1), new Vector2(0, 16), new Vector2(220, 24));
        slider.GameObject.SetActive(false);
        var download = canvas.GameObject.AddComponent<VeldaGamesDownload>();
        download.Gamename = CrossPromotionPanel.Gamename;
        download.slider = slider;
        download.text = text;
        return download;
    }
}
