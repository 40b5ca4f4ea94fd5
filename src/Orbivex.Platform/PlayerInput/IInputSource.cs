namespace Orbivex.Platform.PlayerInput;

/// <summary>Where the input system gets each frame's input: the desktop's devices, or a script.</summary>
public interface IInputSource
{
    /// <summary>Writes the state of this frame into an emptied snapshot; called once, at the start of the frame.</summary>
    void Fill(InputSnapshot snapshot);
}
