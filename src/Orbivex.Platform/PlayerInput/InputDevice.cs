namespace Orbivex.Platform.PlayerInput;

/// <summary>The device the player last used, so hints name its keys or its buttons.</summary>
public enum InputDevice
{
    Keyboard,
    Gamepad,
}
