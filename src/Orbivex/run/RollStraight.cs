using Orbivex.Platform.Physics;

namespace Orbivex.Run;

/// <summary>
/// Keeps the ball rolling about the world x axis only, as a body whose turning about y and z is locked: a knock
/// from an obstacle pushes it but does not set it spinning sideways. The steering moves the ball along its own x
/// axis, which therefore stays the world's x, so a knock never turns steering into a push up or down.
/// </summary>
public class RollStraight : Behaviour, IFixedUpdate
{
    public Rigidbody rb = null!;

    public void FixedUpdate()
    {
        var w = rb.AngularVelocity;
        if (w.Y != 0 || w.Z != 0) rb.AngularVelocity = new Vector3(w.X, 0, 0);
        // Turning about x alone never brings in y or z; what a knock let in within one step is taken out again.
        var q = rb.Transform.Rotation;
        if (MathF.Abs(q.Y) > 0.02f || MathF.Abs(q.Z) > 0.02f)
            rb.Transform.Rotation = Quaternion.Normalize(new Quaternion(q.X, 0, 0, q.W));
    }
}
