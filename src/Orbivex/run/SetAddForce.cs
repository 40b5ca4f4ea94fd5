using Orbivex.Platform;

namespace Orbivex;

/// <summary>A volume that switches the strong forward push on or off for whatever enters it.</summary>
public class SetAddForce : Behaviour, ITriggerHandler
{
    public SpeedControl? _SpeedControl;
    public bool active;

    public void OnTriggerEnter(Collider other)
    {
        if (_SpeedControl != null) _SpeedControl.AddForce = active;
    }
}
