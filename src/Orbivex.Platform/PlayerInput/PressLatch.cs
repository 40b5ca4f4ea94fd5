namespace Orbivex.Platform.PlayerInput;

/// <summary>
/// Remembers a button that went down between two frames even when it came up again before the frame read it,
/// so a short click at a low frame rate still counts. A button held at the last frame that went up and down again
/// before this one reads up for this frame and down from the next: the held press ends before the new one begins,
/// so a pointer that left one control for another in between does not stay on the first. Observe the button after
/// every poll of the device, take its state once a frame.
/// </summary>
public sealed class PressLatch
{
    private bool down;
    private bool pressedSinceTake;
    private bool releasedSinceTake;
    private bool readDown;
    private bool pressWaiting;

    /// <summary>The button's state at one poll.</summary>
    public void Observe(bool isDown)
    {
        if (isDown && !down) pressedSinceTake = true;
        if (!isDown && down) releasedSinceTake = true;
        down = isDown;
    }

    /// <summary>True while the button is down, or when it went down (and maybe up) since the last take.</summary>
    public bool Take()
    {
        bool result;
        if (pressWaiting) { result = true; pressWaiting = false; }
        else if (readDown && releasedSinceTake && pressedSinceTake) { result = false; pressWaiting = true; }
        else result = down || pressedSinceTake;
        pressedSinceTake = releasedSinceTake = false;
        readDown = result;
        return result;
    }

    /// <summary>Forgets a press, for a button whose press must not count (the window lost focus).</summary>
    public void Reset()
    {
        down = false;
        pressedSinceTake = releasedSinceTake = false;
        readDown = pressWaiting = false;
    }
}
