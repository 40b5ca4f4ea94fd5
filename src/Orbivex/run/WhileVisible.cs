using Orbivex.Platform;

namespace Orbivex;

/// <summary>
/// Runs the listed behaviours only while this object is on screen: scenery that moves for the eye alone (a
/// turning flare holder on an island) then costs nothing once the ball has left it behind.
/// </summary>
public class WhileVisible : Behaviour, IVisibilityHandler
{
    public List<Behaviour> behaviours = new();

    protected override void Start() => Set(false);

    public void OnBecameVisible() => Set(true);
    public void OnBecameInvisible() => Set(false);

    private void Set(bool on)
    {
        foreach (var b in behaviours)
            if (b != null) b.Enabled = on;
    }
}
