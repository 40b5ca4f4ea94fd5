using Orbivex.Platform.UI;
using Orbivex.Run;
using Orbivex.Services;

namespace Orbivex.Scenes.InGame;

public sealed partial class InGameScene
{
    /// <summary>Over everything of the run, the pause card and the share sheet included.</summary>
    private const int AdvertSortOrder = 60;

    /// <summary>
    /// The house advertisement's card: an opaque shade over the whole window, a white card holding the game's
    /// name, a line about it, the countdown and a bar that fills as it runs, and the close control in the card's
    /// top right corner. A modal panel: back closes it as the close control does.
    /// </summary>
    private static void BuildAdvert()
    {
        var ad = new GameObject("AdCard").AddComponent<AdCard>();
        var canvas = UiFactory.CreateCanvas("AdvertCard", AdvertSortOrder);
        Rect(UiFactory.CreateImage(canvas.Transform, "Shade", UiStyle.Advert.Shade)).Fill();
        var nav = canvas.GameObject.AddComponent<UiPanel>();
        nav.Modal = true;
        nav.OnBack = ad.Close;

        var card = UiFactory.CreateImage(canvas.Transform, "Card", Color.White, cornerRadius: UiStyle.Advert.Corner);
        Rect(card).Pin(UiAnchor.Centre, Vector2.Zero, Vector2.Zero);
        CardLayout.Column(card.Transform, UiStyle.Advert.Padding, UiStyle.Advert.Gap);
        Plain(Text(card.Transform, "Title", "ORBIVEX", UiStyle.Advert.TitleType, UiFont.Display, UiStyle.Advert.TitleLine), UiStyle.Advert.Sky, UiStyle.Advert.TitleOutline);
        Plain(Text(card.Transform, "Tagline", "Roll further. Jump higher. Collect them all!", UiStyle.Advert.TaglineType, UiFont.Sans, UiStyle.Advert.TaglineLine), UiStyle.Ink, UiStyle.Outline.None);
        Plain(Text(card.Transform, "Countdown", "Your reward in 5", UiStyle.Advert.CaptionType, UiFont.Display, UiStyle.Advert.CaptionLine), UiStyle.Gold, UiStyle.Advert.TitleOutline);

        var bar = UiFactory.CreateImage(card.Transform, "Bar", UiStyle.Advert.BarTrack, cornerRadius: UiStyle.Advert.Bar.Y / 2);
        Rect(bar).SizeDelta = UiStyle.Advert.Bar;
        var fill = UiFactory.CreateImage(bar.Transform, "Fill", UiStyle.Advert.Sky, cornerRadius: UiStyle.Advert.Bar.Y / 2);
        Rect(fill).Anchor(UiAnchor.Left, Vector2.Zero, UiStyle.Advert.Bar with { X = 0 });

        var close = UiFactory.CreateButton(card.Transform, "CloseButton", "X", UiStyle.Advert.Close);
        CardLayout.Corner(close, UiAnchor.TopRight, UiStyle.Advert.CloseAt, UiStyle.Advert.CloseKey);
        close.GetComponent<Image>()!.CornerRadius = UiStyle.Advert.CloseKey.X / 2;
        close.GetComponentInChildren<Label>()!.FontSize = UiStyle.Advert.CloseType;
        close.OnClick = ad.Close;
        nav.FirstFocus = close;

        ad.card = canvas.GameObject;
        ad.caption = card.Transform.Find("Countdown")!.GameObject.GetComponent<Label>();
        ad.barFill = Rect(fill);
        ad.barWidth = UiStyle.Advert.Bar.X;
        ad.close = close;
        canvas.GameObject.SetActive(false);
    }

    /// <summary>Text on the white card in its colour; the title and the countdown outlined in navy, the tagline plain.</summary>
    private static void Plain(Label label, Color color, float outline) => (label.Color, label.OutlineWidth) = (color, outline);
}
