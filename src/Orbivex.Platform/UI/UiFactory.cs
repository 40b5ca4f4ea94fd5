namespace Orbivex.Platform.UI;

/// <summary>
/// Ready-made interface pieces for scene builders, in the game's look: each returns its main component with
/// the child objects it needs already wired, laid out at the centre of its parent (place it with its
/// <see cref="RectTransform"/>).
/// </summary>
public static class UiFactory
{
    public static readonly Color Ink = new(0.09f, 0.13f, 0.3f);

    public static Canvas CreateCanvas(string name = "Canvas", int sortOrder = 0)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty element (a group or a panel to put things in).</summary>
    public static RectTransform CreateElement(Transform parent, string name)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent, false);
        return obj.AddComponent<RectTransform>();
    }

    public static Image CreateImage(Transform parent, string name, Color color, float cornerRadius = 0)
    {
        var image = CreateElement(parent, name).GameObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return image;
    }

    public static Label CreateLabel(Transform parent, string name, string text, int fontSize, UiFont font = UiFont.Sans)
    {
        var label = CreateElement(parent, name).GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Font = font;
        return label;
    }

    /// <summary>A raised, rounded key with a centred caption in the display face (the caption is the child "Text").</summary>
    public static Button CreateButton(Transform parent, string name, string caption, Color color)
    {
        var image = CreateImage(parent, name, color, cornerRadius: 18);
        image.Shading = ImageShading.Raised;
        image.GetComponent<RectTransform>()!.SizeDelta = new Vector2(220, 76);
        var button = image.GameObject.AddComponent<Button>();
        var text = CreateLabel(image.Transform, "Text", caption, 40, UiFont.Display);
        text.GetComponent<RectTransform>()!.Stretch(Vector2.Zero, Vector2.One).AnchoredPosition = new Vector2(0, 3);
        text.OutlineWidth = 3;
        text.OutlineColor = Ink;
        return button;
    }

    /// <summary>
    /// A horizontal slider: a rounded "Background", a "Fill Area" holding the "Fill" image and a "Handle Slide Area"
    /// holding the round "Handle", with the fill and handle wired to the slider.
    /// </summary>
    public static Slider CreateSlider(Transform parent, string name, Color background, Color fill, Color handle)
    {
        var root = CreateElement(parent, name);
        root.SizeDelta = new Vector2(360, 36);
        var slider = root.GameObject.AddComponent<Slider>();

        var back = CreateImage(root.Transform, "Background", background, cornerRadius: 18);
        back.GetComponent<RectTransform>()!.Fill();

        var fillArea = CreateElement(root.Transform, "Fill Area").Fill(inset: 5);
        var fillImage = CreateImage(fillArea.Transform, "Fill", fill, cornerRadius: 13);
        var fillRect = fillImage.GetComponent<RectTransform>()!.Stretch(Vector2.Zero, new Vector2(0, 1));
        fillImage.RaycastTarget = false;

        var handleArea = CreateElement(root.Transform, "Handle Slide Area").Fill();
        handleArea.SizeDelta = new Vector2(-36, 0); // the handle's centre stops half a handle short of each end
        var handleImage = CreateImage(handleArea.Transform, "Handle", handle, cornerRadius: 24);
        handleImage.Shading = ImageShading.Raised;
        var handleRect = handleImage.GetComponent<RectTransform>()!;
        handleRect.AnchorMin = new Vector2(0, 0.5f);
        handleRect.AnchorMax = new Vector2(0, 0.5f);
        handleRect.SizeDelta = new Vector2(48, 48);

        slider.FillRect = fillRect;
        slider.HandleRect = handleRect;
        return slider;
    }

    /// <summary>A white rounded box that takes typing.</summary>
    public static InputField CreateInputField(Transform parent, string name, string placeholder)
    {
        var box = CreateImage(parent, name, Color.White, cornerRadius: 14);
        box.GetComponent<RectTransform>()!.SizeDelta = new Vector2(360, 60);
        var field = box.GameObject.AddComponent<InputField>();
        field.Placeholder = placeholder;
        return field;
    }
}
