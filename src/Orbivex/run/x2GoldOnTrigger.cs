using Orbivex.Platform.Audio;
using Orbivex.Platform.Physics;

namespace Orbivex.Run;

/// <summary>A booster coin: anything touching it starts the ×2 (or ×5) booster, unless it already runs.</summary>
public class x2GoldOnTrigger : Behaviour, ITriggerHandler
{
    public AudioSource source = null!;
    public AudioClip? clip;
    public X2GoldMain _x2GoldMain = null!;
    public bool X2 = true;
    public bool X5;

    public void OnTriggerEnter(Collider other)
    {
        if (clip != null) source.PlayOneShot(clip);
        if (X5) _x2GoldMain.X5Gold = true;
        else _x2GoldMain.X2Gold = true;
        GameObject.Destroy(GameObject);
    }
}
