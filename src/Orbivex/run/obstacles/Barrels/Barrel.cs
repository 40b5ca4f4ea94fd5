using Orbivex.Platform.Physics;

namespace Orbivex.Run.Obstacles.Barrels;

/// <summary>
/// A barrel dropped by a <see cref="VarilSpawner"/>: a physics body that rolls down the track towards the ball
/// and removes itself after <see cref="cd"/> seconds. The template's component is disabled, so only copies age.
/// </summary>
public class Barrel : Behaviour, IUpdate
{
    public bool remove = true;
    public float cd = 5f;
    private float t;
    /// <summary>The roll it starts with, towards the ball; its motion after that is the physics' alone.</summary>
    public Vector3 startVelocity = new(0, 0, -3f);

    protected override void Start()
    {
        var body = GetComponent<Rigidbody>();
        if (body != null && !body.IsKinematic) body.Velocity = startVelocity;
    }

    public void Update()
    {
        if (!remove) return;
        t += Time.DeltaTime;
        if (t > cd) GameObject.Destroy(GameObject);
    }
}
