namespace Orbivex.Platform.PlayerInput;

/// <summary>What the player can bind a key or a gamepad button to.</summary>
public enum GameAction
{
    SteerLeft,
    SteerRight,
    Jump,
    Pause,
    Back,
    Fullscreen,
    Screenshot,
}
