using Orbivex.Platform.Physics;

namespace Orbivex.Run;

/// <summary>A volume that sets the velocity of the rigid body entering it.</summary>
public class SetSpeedOnTrigger : Behaviour, ITriggerHandler
{
    public Vector3 speed;

    public void OnTriggerEnter(Collider other)
    {
        var body = other.AttachedRigidbody;
        if (body != null) body.Velocity = speed;
    }
}
