namespace Orbivex.Platform.PlayerInput;

/// <summary>Gamepad buttons by position: the four face buttons are named by compass point (South is the bottom one).</summary>
public enum GamepadButton
{
    South, East, West, North,
    DpadUp, DpadDown, DpadLeft, DpadRight,
    LeftShoulder, RightShoulder, LeftTrigger, RightTrigger,
    Select, Start, LeftStick, RightStick,
}
