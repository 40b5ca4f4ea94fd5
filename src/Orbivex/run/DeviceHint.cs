using Orbivex.Platform.PlayerInput;

namespace Orbivex.Run;

/// <summary>
/// The hints that name keys or draw the pad's buttons: each is written again whenever the player turns from the
/// keyboard to the pad or back, shown or not, so a hint always names what is in the player's hands when it comes up.
/// </summary>
public class DeviceHint : Behaviour, IUpdate
{
    private readonly List<(HintLine Line, Func<InputDevice, IReadOnlyList<HintPart>> Parts)> lines = new();
    private InputDevice? shown;

    /// <summary>A row of words and glyphs to keep naming the keys, or drawing the pad's buttons, of the device in hand.</summary>
    public HintLine Add(HintLine line, Func<InputDevice, IReadOnlyList<HintPart>> parts)
    {
        lines.Add((line, parts));
        line.Show(parts(shown ?? InputDevice.Keyboard));
        return line;
    }

    public void Update()
    {
        var device = Input.LastDevice;
        if (device == shown) return;
        shown = device;
        foreach (var (line, parts) in lines)
            if (!line.IsDestroyed) line.Show(parts(device));
    }
}
