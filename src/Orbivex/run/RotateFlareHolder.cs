namespace Orbivex.Run;

/// <summary>Turns the flare holder about its own axes: −60°/s of yaw, then −30°/s of pitch, then −12°/s of roll.</summary>
public class RotateFlareHolder : Behaviour, IUpdate
{
    public void Update()
    {
        var dt = Time.DeltaTime;
        Transform.Rotate(0, -60 * dt, 0);
        Transform.Rotate(-30 * dt, 0, 0);
        Transform.Rotate(0, 0, -12 * dt);
    }
}
