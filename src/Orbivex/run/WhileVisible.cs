namespace Orbivex.Run;

/// <summary>
/// Runs the listed behaviours only while this object is on screen: scenery that moves for the eye alone (a
/// turning flare holder on an island) then costs nothing once the ball has left it behind.
/// </summary>
public class WhileVisible : Behaviour, IVisibilityHandler
{
    public List<Behaviour> behaviours = new();
    private bool visible;

    // An object placed in view hears "became visible" at the end of the frame that made it, before its own
    // start-up in the next frame: the start-up keeps what it heard rather than switching the behaviours off.
    protected override void Start() => Set(visible);

    public void OnBecameVisible() => Set(visible = true);
    public void OnBecameInvisible() => Set(visible = false);

    private void Set(bool on)
    {
        foreach (var b in behaviours)
            if (b != null) b.Enabled = on;
    }
}
