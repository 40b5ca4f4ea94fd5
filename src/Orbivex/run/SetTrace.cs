using Orbivex.Platform.Physics;
using Orbivex.Platform.Rendering;

namespace Orbivex.Run;

/// <summary>A zone that plays or pauses the ball's trail as the ball passes.</summary>
public class SetTrace : Behaviour, ITriggerHandler
{
    public bool trace;
    public Collider? player;
    public ParticleSystem particle = null!;

    public void OnTriggerEnter(Collider other)
    {
        if (other != player) return;
        if (trace) particle.Play(); else particle.Pause();
    }
}
