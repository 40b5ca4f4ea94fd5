namespace Orbivex.Run;

/// <summary>
/// Turns its object about one of its own axes at a steady rate (coins, rotors). The track keeps every piece
/// until the run ends, so a spinner the ball has left well behind stops for good: the camera never looks
/// back, and thousands of idle spinners would otherwise cost every frame of a long run.
/// </summary>
public class Spin : Behaviour, IUpdate
{
    public Vector3 degreesPerSecond = new(0, 90, 0);
    // The showcase and the model gallery spin their models with no ball to stop behind.
    [Optional] public Transform? ball;
    public float stopBehind = 15f;

    public void Update()
    {
        if (ball != null && Transform.Position.Z < ball.Position.Z - stopBehind)
        {
            Enabled = false;
            return;
        }
        Transform.Rotate(degreesPerSecond * Time.DeltaTime);
    }
}
