namespace Orbivex.Run.Obstacles.Punch;

// The game's components keep the names the scenes know them by, this one in lower case.
#pragma warning disable CS8981

/// <summary>
/// The punch: rests for a random 1.00 to 1.99 s, jabs sideways to the target's x closing a quarter of the gap
/// every frame, holds there <see cref="backTcd"/> seconds and comes back the same way; then draws a new wait.
/// Only its x ever changes.
/// </summary>
public class yumruk : ObstacleBehaviour, IUpdate
#pragma warning restore CS8981
{
    public float time;
    public float t;
    public float tToBack;
    public float backTcd;
    public bool ready = true;
    public GameObject target = null!;
    public float startPos;

    /// <summary>Where the punch is in its cycle (for tests and the autopilot).</summary>
    public enum Phase { Resting, Jabbing, Holding, Returning }

    public Phase Current => ready ? (t < time ? Phase.Resting : Phase.Jabbing) : (tToBack < backTcd ? Phase.Holding : Phase.Returning);

    /// <summary>The punch rests off the track's side: it is met where it jabs to.</summary>
    protected override float MetX => target.Transform.Position.X;

    protected override void Start() => time = GameRandom.Range(100, 200) / 100f;

    public void Update()
    {
        if (!Watch()) return;
        var dt = Time.DeltaTime;
        t += dt;
        if (t >= time && ready) SetX(Lerp(X, target.Transform.Position.X, 0.25f));

        var atTarget = MathF.Abs(target.Transform.Position.X - X) < 0.1f;
        if (atTarget) ready = false;
        if (atTarget || !ready)
        {
            tToBack += dt;
            if (tToBack >= backTcd) SetX(Lerp(X, startPos, 0.25f));
        }

        if (MathF.Abs(X - startPos) < 0.1f && !ready)
        {
            t = 0;
            tToBack = 0;
            ready = true;
            time = GameRandom.Range(100, 200) / 100f;
        }
    }

    private float X => Transform.Position.X;

    private void SetX(float x)
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(x, p.Y, p.Z);
    }

    private static float Lerp(float a, float b, float s) => a + (b - a) * s;
}
