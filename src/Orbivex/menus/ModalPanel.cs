using Orbivex.Platform;

namespace Orbivex;

/// <summary>
/// Esc or the pad's East button runs <see cref="onBack"/> while the panel shows, in a scene that has no focus
/// navigator to do it (the run).
/// </summary>
public class ModalPanel : Behaviour, IUpdate
{
    public Action? onBack;
    private int openedFrame = -1;

    protected override void OnEnable() => openedFrame = Time.FrameCount;

    public void Update()
    {
        // The key that opened the panel does not also close it.
        if (Time.FrameCount != openedFrame && Input.BackPressed) onBack?.Invoke();
    }
}
