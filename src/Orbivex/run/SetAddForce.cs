using Orbivex.Platform.Physics;

namespace Orbivex.Run;

/// <summary>A volume that switches the strong forward push on or off for whatever enters it.</summary>
public class SetAddForce : Behaviour, ITriggerHandler
{
    public SpeedControl _SpeedControl = null!;
    public bool active;

    public void OnTriggerEnter(Collider other)
    {
        _SpeedControl.AddForce = active;
    }
}
