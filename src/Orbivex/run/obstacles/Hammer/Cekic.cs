namespace Orbivex.Run.Obstacles.Hammer;

/// <summary>
/// The hammer: at start-up a copy of the hammer is hung above the piece, then it swings like a pendulum about
/// the pivot, turning about the world z axis by <see cref="direction"/> degrees every frame (not per second) and
/// turning back once its pitch has gone past 75° or 290°.
/// </summary>
public class Cekic : ObstacleBehaviour, IUpdate
{
    public GameObject cekic = null!;
    public GameObject merkez = null!;
    public float direction = 1.5f;

    /// <summary>The pose the hammer copy starts in.</summary>
    public static readonly Vector3 StartEuler = new(0, 90, -180);

    protected override IEnumerable<GameObject?> Pushers => [cekic];

    protected override void Start()
    {
        cekic = GameObject.Instantiate(cekic, new Vector3(0, 3, Transform.Position.Z), EulerMath.FromEuler(StartEuler));
    }

    public void Update()
    {
        if (!Watch()) return;
        var pitch = cekic.Transform.EulerAngles.X;
        if (pitch > 75 && pitch < 290) direction = -direction;
        cekic.Transform.RotateAround(merkez.Transform.Position, Vector3.UnitZ, direction);
    }
}
