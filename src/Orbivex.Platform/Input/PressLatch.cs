namespace Orbivex.Platform;

/// <summary>
/// Remembers a button that went down between two frames even when it came up again before the frame read it,
/// so a short click at a low frame rate still counts. Observe the button after every poll of the device, take
/// its state once a frame.
/// </summary>
public sealed class PressLatch
{
    private bool down;
    private bool pressedSinceTake;

    /// <summary>The button's state at one poll.</summary>
    public void Observe(bool isDown)
    {
        if (isDown && !down) pressedSinceTake = true;
        down = isDown;
    }

    /// <summary>True while the button is down, or when it went down (and maybe up) since the last take.</summary>
    public bool Take()
    {
        var result = down || pressedSinceTake;
        pressedSinceTake = false;
        return result;
    }

    /// <summary>Forgets a press, for a button whose press must not count (the window lost focus).</summary>
    public void Reset()
    {
        down = false;
        pressedSinceTake = false;
    }
}
