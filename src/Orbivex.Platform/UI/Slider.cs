namespace Orbivex.Platform.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> the player drags. The value is always
/// clamped (and rounded with <see cref="WholeNumbers"/>); <see cref="OnValueChanged"/> runs only when it really
/// changes. The fill (<see cref="FillRect"/>) stretches from the minimum end to the value and the handle
/// (<see cref="HandleRect"/>) is pinned at the value, both by their horizontal anchors. A pointer that goes
/// down on the slider sets the value from its x inside the track (where the handle slides, else the fill's
/// parent, else the slider itself) and keeps setting it while it drags, until it goes up.
/// </summary>
public class Slider : Behaviour, IUiElement, IPointerControl
{
    private float minValue;
    private float maxValue = 1f;
    private float value;
    private bool wholeNumbers;
    private SliderDirection direction;
    private RectTransform? fillRect;
    private RectTransform? handleRect;

    public float MinValue
    {
        get => minValue;
        set { minValue = value; Set(this.value, notify: true); UpdateVisuals(); }
    }

    public float MaxValue
    {
        get => maxValue;
        set { maxValue = value; Set(this.value, notify: true); UpdateVisuals(); }
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set { wholeNumbers = value; Set(this.value, notify: true); }
    }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0..1 from the minimum to the maximum.</summary>
    public float NormalizedValue
    {
        get => maxValue == minValue ? 0f : Math.Clamp((value - minValue) / (maxValue - minValue), 0f, 1f);
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public SliderDirection Direction
    {
        get => direction;
        set { direction = value; UpdateVisuals(); }
    }

    public RectTransform? FillRect
    {
        get => fillRect;
        set { fillRect = value; UpdateVisuals(); }
    }

    public RectTransform? HandleRect
    {
        get => handleRect;
        set { handleRect = value; UpdateVisuals(); }
    }

    public Action<float>? OnValueChanged { get; set; }

    public bool CanTakePointer => Interactable && IsActiveAndEnabled;

    /// <summary>Sets the value (clamped and rounded as usual) without running <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    private void Set(float v, bool notify)
    {
        if (float.IsNaN(v)) throw new ArgumentException("A slider's value must be a number; check the division that produced it.", nameof(v));
        var lo = Math.Min(minValue, maxValue);
        var hi = Math.Max(minValue, maxValue);
        if (wholeNumbers) v = MathF.Round(v, MidpointRounding.AwayFromZero);
        v = Math.Clamp(v, lo, hi);
        if (v == value) return;
        value = v;
        UpdateVisuals();
        if (notify) UiCallback.Invoke(OnValueChanged, v, this, nameof(OnValueChanged));
    }

    private void UpdateVisuals()
    {
        var t = NormalizedValue;
        var ltr = direction == SliderDirection.LeftToRight;
        if (fillRect != null)
        {
            fillRect.AnchorMin = fillRect.AnchorMin with { X = ltr ? 0f : 1f - t };
            fillRect.AnchorMax = fillRect.AnchorMax with { X = ltr ? t : 1f };
        }
        if (handleRect != null)
        {
            var x = ltr ? t : 1f - t;
            handleRect.AnchorMin = handleRect.AnchorMin with { X = x };
            handleRect.AnchorMax = handleRect.AnchorMax with { X = x };
        }
    }

    /// <summary>The rectangle the value is read against: the handle's centre follows the pointer.</summary>
    private UiRect Track()
    {
        var area = handleRect?.Transform.Parent ?? fillRect?.Transform.Parent ?? Transform;
        return UiLayout.ScreenRectOf(area.GameObject);
    }

    private void SetFromPointer(Vector2 position)
    {
        var track = Track();
        if (!(track.Width > 0)) return;
        var t = Math.Clamp((position.X - track.X) / track.Width, 0f, 1f);
        if (direction == SliderDirection.RightToLeft) t = 1f - t;
        Value = minValue + (maxValue - minValue) * t;
    }

    void IPointerControl.PointerDown(Vector2 position) => SetFromPointer(position);
    void IPointerControl.PointerDrag(Vector2 position) => SetFromPointer(position);
    void IPointerControl.PointerUp(Vector2 position, bool over) { }
    void IPointerControl.PointerCancel() { }
}
