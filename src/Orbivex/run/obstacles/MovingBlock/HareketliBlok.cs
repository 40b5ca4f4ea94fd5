namespace Orbivex.Run.Obstacles.MovingBlock;

/// <summary>
/// The moving block: slides back and forth at 1 unit per second along its own up axis, turning at
/// <see cref="minX"/> and <see cref="maxX"/> (world x). Its up axis points to world −x, so beyond maxX it moves
/// along +up.
/// </summary>
public class HareketliBlok : ObstacleBehaviour, IUpdate
{
    public float direction = 1f;
    public float maxX;
    public float minX;

    public void Update()
    {
        if (!Watch()) return;
        var x = Transform.Position.X;
        if (x > maxX) direction = 1;
        else if (x < minX) direction = -1;
        Transform.Translate(Vector3.UnitY * (direction * Time.DeltaTime));
    }
}
