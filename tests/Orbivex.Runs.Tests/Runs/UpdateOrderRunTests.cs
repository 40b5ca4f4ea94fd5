using System.Numerics;
using Orbivex.Platform;
using Orbivex.Scenes;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Scenes;

/// <summary>
/// The run's frame order is the declared one, not the order the in-game builder's statements make the objects in:
/// the same scene with its objects made in another order plays the same run.
/// </summary>
public class UpdateOrderRunTests
{
    /// <summary>The in-game scene with its root objects put in another order before anything of it is enabled.</summary>
    private sealed class Reordered(Func<List<GameObject>, IEnumerable<GameObject>> reorder) : ISceneBuilder
    {
        private readonly InGameScene inner = new();
        public string Name => inner.Name;

        public void Build(Scene scene)
        {
            inner.Build(scene);
            var roots = reorder([.. scene.roots]).ToList();
            scene.roots.Clear();
            scene.roots.AddRange(roots);
        }
    }

    private static (int Score, int Gold, int Stage, int Pieces, Vector3 Ball) Play(string controlType, ISceneBuilder inGame)
    {
        var scenes = GameScenes.All().ToArray();
        scenes[GameScenes.InGame] = inGame;
        using var host = AutopilotedRun.Start(controlType, scenes: scenes);
        host.Step(60 * 60);
        var speed = host.Runtime.FindAll<SpeedControl>().Single();
        var track = host.Runtime.FindAll<CreateBlock>().Single();
        return (PlayerInfo.CurrentScore, RunFlags.PlayingGold.Value, speed.etap, track.PiecesPlaced, speed.rb!.Position);
    }

    private static GameObject[] Shuffled(List<GameObject> roots)
    {
        var shuffled = roots.ToArray();
        new Random(7).Shuffle(shuffled);
        return shuffled;
    }

    public static TheoryData<string, string> Orders => new()
    {
        { "touch", "reversed" },
        { "button", "reversed" },
        { "tilt", "shuffled" },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void The_run_plays_the_same_whatever_order_the_builder_makes_its_objects_in(string controlType, string order)
    {
        var asWritten = Play(controlType, new Reordered(roots => roots));
        var other = Play(controlType, new Reordered(roots => order == "reversed" ? Enumerable.Reverse(roots) : Shuffled(roots)));

        Assert.Equal(asWritten, other);
    }
}
