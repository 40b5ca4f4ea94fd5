using Orbivex.GameState;
using Orbivex.Platform.Effects;
using Orbivex.Platform.Physics;

namespace Orbivex.Run;

/// <summary>Where the ball lands after a jump: a camera shake and a landing effect, once.</summary>
public class jumpFallEffect : Behaviour, ITriggerHandler
{
    public GameObject fallEffect = null!;
    public Collider? player;
    private bool done;

    public void OnTriggerEnter(Collider other)
    {
        if (other != player) return;
        if (!done)
        {
            CameraShaker.Instance?.ShakeOnce(6f, 4f, 0.3f, 1f);
            var b = other.Transform.Position;
            GameObject.Instantiate(fallEffect, new Vector3(b.X, b.Y, b.Z + 1), fallEffect.Transform.Rotation);
            RunStats.ShipLandings++;
        }
        done = true;
    }
}
