namespace Orbivex.Run.Obstacles.Barrels;

/// <summary>
/// The barrel block's spawner: while the ball is within <see cref="DistanceToSpawn"/> along z, it drops a new
/// barrel at <see cref="varilposition"/> every <see cref="cooldown"/> seconds. Out of range its timer waits.
/// </summary>
public class VarilSpawner : ObstacleBehaviour, IUpdate
{
    public Transform player = null!;
    public float DistanceToSpawn;
    public float cooldown;
    private float t;
    public GameObject varil = null!;
    public GameObject varilposition = null!;

    /// <summary>Barrels made so far (for tests).</summary>
    [NonSerialized] public int Spawned;

    /// <summary>The time counted towards the next barrel.</summary>
    public float Timer => t;

    protected override IEnumerable<GameObject?> Pushers => Transform.Children.Select(c => (GameObject?)c.GameObject);
    protected override bool PushersChange => true;
    /// <summary>Barrels are dropped only while the ball is this near, and roll towards it: they meet it within the same reach.</summary>
    protected override float KnockRange => DistanceToSpawn;

    public void Update()
    {
        if (!Watch()) return;
        if (!(MathF.Abs(player.Position.Z - Transform.Position.Z) < DistanceToSpawn)) return;
        t += Time.DeltaTime;
        if (t < cooldown) return;
        var copy = GameObject.Instantiate(varil, Transform);
        var barrel = copy.GetComponent<Barrel>();
        if (barrel != null) barrel.Enabled = true;
        copy.Transform.Position = varilposition.Transform.Position;
        t = 0;
        Spawned++;
    }
}
