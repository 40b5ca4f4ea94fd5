/*
 * Once, at start, calls LoadPlayer before reading CurrentBall, then uses that number as an index
 * into the materials, so their order carries meaning.
 */
using Orbivex.GameState;
using Orbivex.Platform.Rendering;
using Orbivex.Platform.Services;

namespace Orbivex.Menus;

/// <summary>Dresses the run's ball in the current ball's material as the run starts.</summary>
public class SetBall : Behaviour
{
    public PlayerInfo? _playerInfo;
    public Material[] balls = [];
    public GameObject? Player;

    protected override void Start()
    {
        var renderer = Player?.GetComponent<MeshRenderer>();
        if (_playerInfo == null || renderer == null) return;
        _playerInfo.LoadPlayer();
        var n = _playerInfo.CurrentBall;
        // As uint a negative number becomes huge, so one comparison checks both ends: with 3
        // materials, -1 and 3 both reach the warning.
        if ((uint)n < (uint)balls.Length) renderer.SharedMaterial = balls[n];
        else Log.Warning($"The current ball {n} has no material here (there are {balls.Length}); the ball keeps its look.");
    }
}
