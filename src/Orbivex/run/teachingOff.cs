using Orbivex.Platform.Physics;

namespace Orbivex.Run;

/// <summary>A zone that hides the tutorial panel when the ball passes.</summary>
public class teachingOff : Behaviour, ITriggerHandler
{
    public GameObject TeachPanel = null!;
    public Collider? player;

    public void OnTriggerEnter(Collider other)
    {
        if (other == player) TeachPanel.SetActive(false);
    }
}
