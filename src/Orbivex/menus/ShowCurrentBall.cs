using Orbivex.GameState;
using Orbivex.Platform.Rendering;

namespace Orbivex.Menus;

/// <summary>The main panel's ball on show: wears the current ball and turns slowly, following a change made in a gallery.</summary>
public class ShowCurrentBall : Behaviour, IUpdate
{
    public PlayerInfo? _PlayerInfo;
    public List<Material> balls = new();
    public float turnSpeed = 25f;

    public void Update()
    {
        Transform.Rotate(0, turnSpeed * Time.UnscaledDeltaTime, 0);
        if (_PlayerInfo == null || GetComponent<MeshRenderer>() is not { } r) return;
        var n = _PlayerInfo.CurrentBall;
        if ((uint)n < (uint)balls.Count && r.SharedMaterial != balls[n]) r.SharedMaterial = balls[n];
    }
}
