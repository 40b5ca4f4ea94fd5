using Orbivex.Device;
using Orbivex.Menus;
using Orbivex.Panels.CrossPromotion;
using Orbivex.Panels.Share;
using Orbivex.Platform.UI;

namespace Orbivex.Scenes;

/// <summary>Build index 0: the caption the player sees while the main menu loads.</summary>
public sealed class FirstLoadingScene : ISceneBuilder
{
    public string Name => "FirstLoading";

    public void Build(Scene scene)
    {
        var canvas = new GameObject("Canvas");
        var caption = new GameObject("LoadingText");
        caption.Transform.SetParent(canvas.Transform, false);
        var label = caption.AddComponent<Label>();
        label.Text = "Loading.";
        label.FontSize = UiStyle.Type.FirstLoading;

        var loader = new GameObject("LoadingSceneFirst");
        loader.AddComponent<LoadingSceneFirst>().text = label;

        // Graphics quality: a level the player fixed in the settings, or the adaption that follows the frame
        // rate for the whole launch (its object is kept across scenes).
        QualityChoice.Apply();
        InterfaceScaleChoice.Apply();
        if (QualityChoice.IsAutomatic)
        {
            var adaption = new GameObject("QualityAdaption");
            adaption.AddComponent<KeepAcrossScenes>();
            adaption.AddComponent<QualityAdaption>();
        }
        AdvertDownload.Build();
        SharePanel.Install();

        // The game's models, textures and sounds are made in code; make them behind the loading caption
        // rather than in the middle of the first run.
        new GameObject("ContentWarmUp").AddComponent<ContentWarmUp>();
    }
}
