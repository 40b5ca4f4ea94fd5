using Orbivex.Menus;
using Orbivex.Platform.Animation;
using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.UI;
using Orbivex.Run;

namespace Orbivex.Scenes.Menu;

/// <summary>
/// The pieces the menu panels are built from, in the game's look: titles, keys, arrows, round switches, and
/// the column and row containers that place them, so a panel reads as a list of its controls, not of pixel
/// positions. Every key made here plays the click.
/// </summary>
internal sealed class MenuKit(ButtonClickSound click)
{
    // The colours live in the style sheet; these names are the panels' short way to them.
    public static readonly Color Ink = UiStyle.Ink;
    public static readonly Color Green = UiStyle.Green;
    public static readonly Color Blue = UiStyle.Blue;
    public static readonly Color Orange = UiStyle.Orange;
    public static readonly Color Purple = UiStyle.Purple;
    public static readonly Color Grey = UiStyle.Grey;
    public static readonly Color Gold = UiStyle.Gold;
    public static readonly Color Card = UiStyle.Card;

    public static RectTransform Rect(Component c) => c.GetComponent<RectTransform>()!;

    public Label Text(Transform parent, string name, string text, int size, UiFont font, Color? color = null, float outline = 3)
    {
        var label = UiFactory.CreateLabel(parent, name, text, size, font);
        label.Color = color ?? Color.White;
        label.OutlineWidth = outline;
        label.OutlineColor = Ink;
        return label;
    }

    /// <summary>The click every key of the menu plays.</summary>
    public void Click() => click.ButtonPressSound();

    /// <summary>A key bound to <paramref name="onClick"/> that also plays the click.</summary>
    public Button Key(Transform parent, string name, string caption, Color color, Vector2 size, Action? onClick, int fontSize = 40)
    {
        var b = UiFactory.CreateButton(parent, name, caption, color);
        Rect(b).SizeDelta = size;
        b.GetComponentInChildren<Label>()!.FontSize = fontSize;
        b.OnClick = () =>
        {
            click.ButtonPressSound();
            onClick?.Invoke();
        };
        return b;
    }

    /// <summary>A square white key with a dark arrow glyph ("<" or ">"), as the galleries use.</summary>
    public Button Arrow(Transform parent, string name, string glyph, Action? onClick)
    {
        var b = Key(parent, name, glyph, Color.White, UiStyle.Keys.Arrow, onClick, UiStyle.Type.Arrow);
        var label = b.GetComponentInChildren<Label>()!;
        label.Color = Ink;
        label.OutlineWidth = UiStyle.Outline.None;
        return b;
    }

    /// <summary>A rounded card in the middle of <paramref name="parent"/> to hold a panel's rows; its column gives it its size.</summary>
    public static Image CardBox(Transform parent, string name)
    {
        var card = UiFactory.CreateImage(parent, name, Card, cornerRadius: UiStyle.Cards.Corner);
        Rect(card).Pin(UiAnchor.Centre, Vector2.Zero, UiStyle.Cards.TitleBar);
        return card;
    }

    /// <summary>
    /// Lays the children of <paramref name="parent"/> out top to bottom from its top edge, <paramref name="gap"/>
    /// apart, centred across; each keeps its own height, and a child shown, hidden or resized moves the rest.
    /// </summary>
    public static FlowLayout Column(Transform parent, float gap, float top = 0) =>
        FlowLayout.On(parent.GameObject.GetComponent<RectTransform>()!, FlowDirection.Vertical, gap, new UiInsets(0, 0, top, 0));

    /// <summary>Lays the children of <paramref name="parent"/> out left to right, <paramref name="gap"/> apart, centred as a group; labels keep their own place.</summary>
    public static FlowLayout Row(Transform parent, float gap)
    {
        for (var i = 0; i < parent.ChildCount; i++)
            if (parent.GetChild(i).GameObject.GetComponent<Label>() != null && parent.GetChild(i).GameObject.GetComponent<RectTransform>() is { } r) r.IgnoreLayout = true;
        var row = FlowLayout.On(parent.GameObject.GetComponent<RectTransform>()!, FlowDirection.Horizontal, gap);
        row.CentreContent = true;
        return row;
    }

    /// <summary>
    /// Makes a card as high as its rows (the title bar above them, <paramref name="top"/>, and a margin below) and
    /// scales it down when the window is too small for it; the title and back key keep their places at its top.
    /// </summary>
    public static void FitCard(Image card, float top) => FitCard(card, UiStyle.Cards.Padding with { Top = top }, UiStyle.Cards.Gap);

    /// <summary>
    /// Makes a card a column of what is put in it from now on, <paramref name="gap"/> apart inside
    /// <paramref name="padding"/>, as large as they need and scaled down when the window is too small for it; what
    /// it already holds (its title and back key) keeps its own place.
    /// </summary>
    public static void FitCard(Image card, UiInsets padding, float gap)
    {
        var rect = Rect(card);
        for (var i = 0; i < card.Transform.ChildCount; i++)
            if (card.Transform.GetChild(i).GameObject.GetComponent<RectTransform>() is { } r && r.GameObject.GetComponent<LayoutGroup>() == null) r.IgnoreLayout = true;
        FlowLayout.On(rect, FlowDirection.Vertical, gap, padding, fitContent: true);
        ScaleToFit.On(rect, UiInsets.All(UiStyle.Margin.CardInWindow));
    }

    /// <summary>
    /// A panel: a full-screen element with a <see cref="UiPanel"/> for keyboard and gamepad navigation, and an
    /// animator that slides it in from <paramref name="from"/> and scales it up each time it is shown.
    /// </summary>
    public static (RectTransform Panel, UiPanel Nav) Panel(Transform parent, string name, Vector2 from, Action? onBack)
    {
        var panel = UiFactory.CreateElement(parent, name).Fill();
        var nav = panel.GameObject.AddComponent<UiPanel>();
        nav.OnBack = onBack;
        var clip = new AnimationClip(name + "In", 0.35f);
        clip.AnchoredPosition().Key(0, from).Key(0.35f, Vector2.Zero, Ease.EaseOut);
        clip.LocalScale().Key(0, new Vector3(0.85f)).Key(0.35f, Vector3.One, Ease.EaseOut);
        var animator = panel.GameObject.AddComponent<Animator>();
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        animator.Controller = new AnimatorController(name).AddState("In", clip, next: "Shown").AddState("Shown");
        return (panel, nav);
    }
}
