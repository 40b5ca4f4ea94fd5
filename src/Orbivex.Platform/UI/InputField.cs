namespace Orbivex.Platform.UI;

/// <summary>
/// A line of text the player types. A click on it focuses it; while focused it takes the typed characters
/// (up to <see cref="CharacterLimit"/>), Backspace deletes the last one, and Enter, Escape or a click elsewhere
/// ends the edit (<see cref="OnEndEdit"/>). <see cref="OnValueChanged"/> runs on every change of the text.
/// The field's own object normally carries an <see cref="Image"/> as its box; the text, the
/// <see cref="Placeholder"/> (while empty) and the caret are drawn inside it.
/// </summary>
public class InputField : Behaviour, IUiElement, IPointerControl
{
    private string text = "";
    private int characterLimit;

    public string Text
    {
        get => text;
        set => Change(Limit(value ?? ""));
    }

    /// <summary>Most characters the text may hold; 0 for no limit. Lowering it shortens the text.</summary>
    public int CharacterLimit
    {
        get => characterLimit;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "A character limit is 0 (none) or more.");
            characterLimit = value;
            Change(Limit(text));
        }
    }

    public string Placeholder { get; set; } = "";
    public bool Interactable { get; set; } = true;

    [field: NonSerialized] public bool IsFocused { get; private set; }

    public Action<string>? OnValueChanged { get; set; }
    public Action<string>? OnEndEdit { get; set; }

    // How the text is drawn inside the box.
    public int FontSize { get; set; } = 28;
    public UiFont Font { get; set; } = UiFont.Sans;
    public Color TextColor { get; set; } = new(0.09f, 0.13f, 0.3f);
    public Color PlaceholderColor { get; set; } = new(0.09f, 0.13f, 0.3f, 0.45f);
    /// <summary>Space between the box's left edge and the text, in reference pixels.</summary>
    public float Padding { get; set; } = 16;

    public bool CanTakePointer => Interactable && IsActiveAndEnabled;

    protected override void OnDisable()
    {
        if (IsFocused) EndEdit();
    }

    internal void BeginEdit() => IsFocused = true;

    internal void EndEdit()
    {
        if (!IsFocused) return;
        IsFocused = false;
        UiCallback.Invoke(OnEndEdit, text, this, nameof(OnEndEdit));
    }

    /// <summary>Appends typed characters, leaving out control characters and whatever passes the limit.</summary>
    internal void Type(string typed)
    {
        var sb = new System.Text.StringBuilder(text);
        for (var i = 0; i < typed.Length; i++)
        {
            var pair = char.IsSurrogatePair(typed, i);
            var length = pair ? 2 : 1;
            if (!pair && char.IsControl(typed[i])) continue;
            if (characterLimit > 0 && sb.Length + length > characterLimit) break;
            sb.Append(typed, i, length);
            i += length - 1;
        }
        Change(sb.ToString());
    }

    internal void DeleteBack()
    {
        if (text.Length == 0) return;
        var cut = text.Length >= 2 && char.IsSurrogatePair(text[^2], text[^1]) ? 2 : 1;
        Change(text[..^cut]);
    }

    private string Limit(string s)
    {
        if (characterLimit <= 0 || s.Length <= characterLimit) return s;
        var n = characterLimit;
        if (char.IsHighSurrogate(s[n - 1])) n--; // never split a character in two
        return s[..n];
    }

    private void Change(string next)
    {
        if (next == text) return;
        text = next;
        UiCallback.Invoke(OnValueChanged, text, this, nameof(OnValueChanged));
    }

    void IPointerControl.PointerDown(Vector2 position) { } // focus is given by the input system
    void IPointerControl.PointerDrag(Vector2 position) { }
    void IPointerControl.PointerUp(Vector2 position, bool over) { }
    void IPointerControl.PointerCancel() { }
}
