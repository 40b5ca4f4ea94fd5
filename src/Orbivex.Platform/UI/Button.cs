using Orbivex.Platform.PlayerInput;

namespace Orbivex.Platform.UI;

/// <summary>
/// A control the player presses. <see cref="OnPress"/> runs when a pointer goes down on it, <see cref="OnRelease"/>
/// when that pointer goes up wherever it is, and <see cref="OnClick"/> after the release if the pointer was still
/// over the button. A bound <see cref="Key"/> presses and releases it the same way (and always clicks).
/// A button that stops being interactable, or is disabled or hidden while pressed, is released without a click.
/// The image on the button's object is tinted by <see cref="CurrentTint"/>.
/// </summary>
public class Button : Behaviour, IUiElement, IPointerControl
{
    [NonSerialized] private int pointersDown;
    [NonSerialized] private bool keyDown;
    private bool interactable = true;

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            if (!value) ReleaseWithoutClick();
        }
    }

    public Action? OnPress { get; set; }
    public Action? OnRelease { get; set; }
    public Action? OnClick { get; set; }

    /// <summary>A key that works the button as a finger would; <see cref="Key.None"/> for none.</summary>
    public Key Key { get; set; } = Key.None;

    public Color NormalColor { get; set; } = Color.White;
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public bool IsPressed => pointersDown > 0 || keyDown;

    public Color CurrentTint => !interactable ? DisabledColor : IsPressed ? PressedColor : NormalColor;

    public bool CanTakePointer => interactable && IsActiveAndEnabled;

    protected override void OnDisable() => ReleaseWithoutClick();

    void IPointerControl.PointerDown(Vector2 position)
    {
        var was = IsPressed;
        pointersDown++;
        if (!was) UiCallback.Invoke(OnPress, this, nameof(OnPress));
    }

    void IPointerControl.PointerDrag(Vector2 position) { }

    void IPointerControl.PointerUp(Vector2 position, bool over)
    {
        if (pointersDown == 0) return; // released already (disabled meanwhile)
        pointersDown--;
        Released(click: over);
    }

    void IPointerControl.PointerCancel()
    {
        if (pointersDown == 0) return;
        pointersDown--;
        Released(click: false);
    }

    internal void KeyPressed()
    {
        if (keyDown) return;
        var was = IsPressed;
        keyDown = true;
        if (!was) UiCallback.Invoke(OnPress, this, nameof(OnPress));
    }

    internal void KeyReleased()
    {
        if (!keyDown) return;
        keyDown = false;
        Released(click: true);
    }

    private void Released(bool click)
    {
        if (!IsPressed) UiCallback.Invoke(OnRelease, this, nameof(OnRelease));
        if (click && CanTakePointer) UiCallback.Invoke(OnClick, this, nameof(OnClick));
    }

    private void ReleaseWithoutClick()
    {
        if (!IsPressed) return;
        pointersDown = 0;
        keyDown = false;
        UiCallback.Invoke(OnRelease, this, nameof(OnRelease));
    }
}
