using System.Numerics;
using Orbivex.Platform;

namespace Orbivex.Scenes;

/// <summary>The look shared by the main menu's overlay panels: a shade over the menu and a white card on it.</summary>
internal static class MenuPanels
{
    public static readonly Color Navy = new(0.09f, 0.13f, 0.3f);
    public static readonly Color Blue = new(0.3f, 0.75f, 1f);
    public static readonly Color GreenKey = new(0.35f, 0.85f, 0.45f);
    public static readonly Color Grey = new(0.6f, 0.6f, 0.7f);

    public static RectTransform Rect(Component c) => c.GetComponent<RectTransform>()!;

    /// <summary>
    /// A canvas above the menu holding a shade that takes the pointer and a card of the given size; the canvas is
    /// a modal <see cref="UiPanel"/>, so while it shows the keyboard and a gamepad work its controls only and Esc runs
    /// <paramref name="onBack"/>. Returns the canvas object, the card and the panel (for its first focus).
    /// </summary>
    public static (GameObject Root, Transform Card, UiPanel Nav) Card(string name, Vector2 size, int sortOrder, Action? onBack)
    {
        var canvas = UiFactory.CreateCanvas(name, sortOrder);
        var shade = UiFactory.CreateImage(canvas.Transform, "Shade", new Color(0.05f, 0.08f, 0.2f, 0.55f));
        Rect(shade).Fill();
        var card = UiFactory.CreateImage(canvas.Transform, "Card", Color.White, cornerRadius: 28);
        Rect(card).Pin(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        var nav = canvas.GameObject.AddComponent<UiPanel>();
        nav.OnBack = onBack;
        nav.Modal = true; // a card over the scene holds the focus until it is answered or closed
        return (canvas.GameObject, card.Transform, nav);
    }

    public static Label Text(Transform parent, string name, string text, int size, UiFont font, Vector2 anchor, Vector2 position, Vector2 box, Color color)
    {
        var label = UiFactory.CreateLabel(parent, name, text, size, font);
        Rect(label).Pin(anchor, position, box);
        label.Color = color;
        return label;
    }

    public static Button KeyButton(Transform parent, string name, string caption, Color color, Vector2 anchor, Vector2 position, Vector2 size, Key key = Platform.Key.None)
    {
        var button = UiFactory.CreateButton(parent, name, caption, color);
        Rect(button).Pin(anchor, position, size);
        button.Key = key;
        return button;
    }
}
