using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.UI;

namespace Orbivex.Scenes.Menu;

/// <summary>
/// The look shared by the main menu's overlay panels: a shade over the menu and a white card on it. The card's
/// column (<see cref="CardLayout"/>) places its lines, so the lines and keys made here carry a size only.
/// </summary>
internal static class MenuPanels
{
    public static readonly Color Navy = UiStyle.Ink;
    public static readonly Color Blue = UiStyle.KeyBlue;
    public static readonly Color GreenKey = UiStyle.KeyGreen;
    public static readonly Color Grey = UiStyle.KeyGrey;

    public static RectTransform Rect(Component c) => c.GetComponent<RectTransform>()!;

    /// <summary>
    /// A canvas above the menu holding a shade that takes the pointer and a card in its middle; the canvas is
    /// a modal <see cref="UiPanel"/>, so while it shows the keyboard and a gamepad work its controls only and Esc runs
    /// <paramref name="onBack"/>. Returns the canvas object, the card and the panel (for its first focus).
    /// </summary>
    public static (GameObject Root, Transform Card, UiPanel Nav) Card(string name, int sortOrder, Action? onBack)
    {
        var canvas = UiFactory.CreateCanvas(name, sortOrder);
        var shade = UiFactory.CreateImage(canvas.Transform, "Shade", UiStyle.Shade);
        Rect(shade).Fill();
        var card = UiFactory.CreateImage(canvas.Transform, "Card", Color.White, cornerRadius: UiStyle.Overlay.Corner);
        Rect(card).Pin(UiAnchor.Centre, Vector2.Zero, UiStyle.Overlay.Start);
        var nav = canvas.GameObject.AddComponent<UiPanel>();
        nav.OnBack = onBack;
        nav.Modal = true; // a card over the scene holds the focus until it is answered or closed
        return (canvas.GameObject, card.Transform, nav);
    }

    /// <summary>An empty element of <paramref name="size"/> (a picture's frame, a list's viewport); its container places it.</summary>
    public static RectTransform Element(Transform parent, string name, Vector2 size)
    {
        var element = UiFactory.CreateElement(parent, name);
        element.SizeDelta = size;
        return element;
    }

    /// <summary>A line of text in a box of <paramref name="box"/>; its container places it.</summary>
    public static Label Text(Transform parent, string name, string text, int size, UiFont font, Vector2 box, Color color)
    {
        var label = UiFactory.CreateLabel(parent, name, text, size, font);
        Rect(label).SizeDelta = box;
        label.Color = color;
        return label;
    }

    /// <summary>A key of <paramref name="size"/>, pressed also by <paramref name="key"/>; its container places it.</summary>
    public static Button KeyButton(Transform parent, string name, string caption, Color color, Vector2 size, Key key = Orbivex.Platform.PlayerInput.Key.None)
    {
        var button = UiFactory.CreateButton(parent, name, caption, color);
        Rect(button).SizeDelta = size;
        button.Key = key;
        return button;
    }
}
