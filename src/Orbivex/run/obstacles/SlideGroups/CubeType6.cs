namespace Orbivex.Run.Obstacles.SlideGroups;

/// <summary>
/// Two groups of sliding obstacles in opposite phase: x = maxX × sin(2T) for one, −maxX × sin(2T) for the
/// other, T the game time. They move only while the piece is on screen and jump to the shared phase when it
/// comes back into view.
/// </summary>
public class CubeType6 : ObstacleBehaviour, IUpdate, IVisibilityHandler
{
    public List<GameObject> engellerPos = new();
    public List<GameObject> engellerNeg = new();
    public float maxX;
    private bool update;

    public bool Updating => update;

    public void OnBecameVisible() => update = true;
    public void OnBecameInvisible() => update = false;

    public void Update()
    {
        if (!Watch() || !update) return;
        var x = MathF.Sin(2f * Time.TimeSinceStart) * maxX;
        foreach (var o in engellerPos) SetX(o, x);
        foreach (var o in engellerNeg) SetX(o, -x);
    }

    protected override IEnumerable<GameObject?> Pushers => engellerPos.Concat(engellerNeg);

    internal static void SetX(GameObject o, float x)
    {
        var p = o.Transform.Position;
        o.Transform.Position = new Vector3(x, p.Y, p.Z);
    }
}
