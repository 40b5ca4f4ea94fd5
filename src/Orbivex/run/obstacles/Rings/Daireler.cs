namespace Orbivex.Run.Obstacles.Rings;

/// <summary>
/// The rings: a copy of the rings is stood on the piece at start-up and slides back and forth at 1 unit per
/// second along its own up axis, turning at <see cref="minX"/> and <see cref="maxX"/> (world x). Its up axis
/// points to world +x, so beyond maxX it moves along −up.
/// </summary>
public class Daireler : ObstacleBehaviour, IUpdate
{
    public GameObject daireler = null!;
    public float direction = 1f;
    public float maxX;
    public float minX;

    protected override IEnumerable<GameObject?> Pushers => [daireler];

    protected override void Start()
    {
        daireler = GameObject.Instantiate(daireler, new Vector3(0, daireler.Transform.Position.Y, Transform.Position.Z), daireler.Transform.Rotation);
    }

    public void Update()
    {
        if (!Watch()) return;
        var x = daireler.Transform.Position.X;
        if (x > maxX) direction = -1;
        else if (x < minX) direction = 1;
        daireler.Transform.Translate(Vector3.UnitY * (direction * Time.DeltaTime));
    }
}
