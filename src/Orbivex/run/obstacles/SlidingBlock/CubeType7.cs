using Orbivex.Run.Obstacles.SlideGroups;

namespace Orbivex.Run.Obstacles.SlidingBlock;

/// <summary>A sliding block: x = 1.5 × sin(T), T the game time, while it is on screen.</summary>
public class CubeType7 : ObstacleBehaviour, IUpdate, IVisibilityHandler
{
    private bool update;

    public bool Updating => update;

    public void OnBecameVisible() => update = true;
    public void OnBecameInvisible() => update = false;

    public void Update()
    {
        if (!Watch() || !update) return;
        CubeType6.SetX(GameObject, MathF.Sin(Time.TimeSinceStart) * 1.5f);
    }
}
