using Orbivex.Platform;

namespace Orbivex;

/// <summary>
/// A panel over the menu: while it is open the menu's own buttons underneath take neither pointer nor keys
/// (<see cref="MenuButtonGate"/>), and Esc or the pad's East button runs <see cref="onBack"/>, Enter or the pad's
/// Start button <see cref="onConfirm"/>.
/// </summary>
public class ModalPanel : Behaviour, IUpdate
{
    private static readonly HashSet<ModalPanel> open = new();

    public Action? onBack;
    public Action? onConfirm;
    private int openedFrame = -1;

    /// <summary>Whether any modal panel is open.</summary>
    public static bool AnyOpen
    {
        get
        {
            open.RemoveWhere(p => p.IsDestroyed || !p.IsActiveAndEnabled);
            return open.Count > 0;
        }
    }

    protected override void OnEnable()
    {
        open.Add(this);
        openedFrame = Time.FrameCount;
    }

    protected override void OnDisable() => open.Remove(this);

    public void Update()
    {
        // The key that opened the panel does not also answer it.
        if (Time.FrameCount == openedFrame) return;
        if (Input.BackPressed) onBack?.Invoke();
        else if (Input.ConfirmPressed) onConfirm?.Invoke();
    }
}

/// <summary>Makes a menu button unresponsive while a <see cref="ModalPanel"/> is open over it.</summary>
public class MenuButtonGate : Behaviour, IUpdate
{
    public Button? button;

    public void Update()
    {
        if (button == null) return;
        var free = !ModalPanel.AnyOpen;
        if (button.Interactable != free) button.Interactable = free;
    }
}
