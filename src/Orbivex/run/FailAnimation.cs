using Orbivex.GameState;

namespace Orbivex.Run;

/// <summary>Lets the ball bob on the water while the run is failed.</summary>
public class FailAnimation : Behaviour, IUpdate
{
    public GameObject player = null!;

    public void Update()
    {
        if (RunFlags.IsFailed.Value != 1) return;
        var p = player.Transform.Position;
        player.Transform.Position = new Vector3(p.X, 0.125f * MathF.Sin(Time.TimeSinceStart), p.Z);
    }
}
