using Orbivex.Platform.PlayerInput;

namespace Orbivex.Tests.Support;

/// <summary>
/// Scripted keys as the desktop window passes a player's keyboard on: through the player's bindings, so the run
/// reads the game's keys and the menus the keys as pressed.
/// </summary>
public sealed class BoundKeys(ScriptedInput keys) : IInputSource
{
    public void Fill(InputSnapshot snapshot)
    {
        keys.Fill(snapshot);
        ControlBindings.Current.Apply(snapshot);
    }
}
