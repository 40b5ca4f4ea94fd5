using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.UI;

namespace Orbivex.Run;

/// <summary>
/// Lets a keyboard or gamepad player work a slider that is made for fingers: held left/right (or A/D, or the
/// pad's left stick) move its value across its range at a steady speed.
/// </summary>
public class SliderKeys : Behaviour, IUpdate
{
    public Slider slider = null!;
    /// <summary>Seconds to go from one end of the range to the other.</summary>
    public float sweepSeconds = 0.8f;

    public void Update()
    {
        if (!slider.Interactable) return;
        var push = 0f;
        if (Input.GetKey(Key.Left) || Input.GetKey(Key.A)) push -= 1f;
        if (Input.GetKey(Key.Right) || Input.GetKey(Key.D)) push += 1f;
        push += Input.GetAxis(GamepadAxis.LeftX);
        if (push == 0f) return;
        var range = slider.MaxValue - slider.MinValue;
        slider.Value += Math.Clamp(push, -1f, 1f) * range / sweepSeconds * Time.UnscaledDeltaTime;
    }
}
