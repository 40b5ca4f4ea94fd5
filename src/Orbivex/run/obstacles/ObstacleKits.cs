using System.Collections.Frozen;
using System.Collections.Immutable;
using Orbivex.Run.Obstacles.Barrels;
using Orbivex.Run.Obstacles.Hammer;
using Orbivex.Run.Obstacles.MovingBlock;
using Orbivex.Run.Obstacles.Punch;
using Orbivex.Run.Obstacles.Rings;
using Orbivex.Run.Obstacles.SlideGroups;
using Orbivex.Run.Obstacles.SlidingBlock;

namespace Orbivex.Run.Obstacles;

/// <summary>
/// The one list of obstacle kinds. The in-game scene builds every kit's pieces from it, the autopilot finds how to
/// steer round an obstacle through it and run reports list every kind by it; a new kind of obstacle is a new
/// folder under run/obstacles with its kit, and one line here.
/// </summary>
/// <remarks>
/// The order is the order the kits are built in and the order reports list them. The stages bring the pieces
/// in by their own order numbers: the right punch (0), the rings (1), the sliding block (2), the moving block (3),
/// the sliding groups (4), the hammer (5), the left punch (6), the second barrel block (7).
/// </remarks>
public static class ObstacleKits
{
    public static readonly ImmutableArray<ObstacleKit> All =
        [new HammerKit(), new PunchKit(), new BarrelKit(), new SlideGroupsKit(), new SlidingBlockKit(), new RingsKit(), new MovingBlockKit()];

    private static readonly FrozenDictionary<Type, ObstacleKit> ByBehaviour = All.ToFrozenDictionary(k => k.Behaviour);

    /// <summary>The kit of <paramref name="obstacle"/>'s kind, or null for a kind no kit knows.</summary>
    public static ObstacleKit? Of(ObstacleBehaviour obstacle) => ByBehaviour.GetValueOrDefault(obstacle.GetType());
}
