using System.Numerics;
using Orbivex.GameState;
using Orbivex.Run;
using Orbivex.Scenes;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Scenes;

/// <summary>
/// The run's frame order is the declared one, not the order the in-game builder's statements make the objects in:
/// the same scene with its objects made in another order plays the same run.
/// </summary>
public class UpdateOrderRunTests
{
    private static (int Score, int Gold, int Stage, int Pieces, Vector3 Ball) Play(string controlType, string order)
    {
        using var host = AutopilotedRun.Start(controlType, scenes: ReorderedScene.InGameScenes(GameScenes.InGame, order));
        host.Step(60 * 60);
        var speed = host.Runtime.FindAll<SpeedControl>().Single();
        var track = host.Runtime.FindAll<CreateBlock>().Single();
        return (PlayerInfo.CurrentScore, RunFlags.PlayingGold.Value, speed.etap, track.PiecesPlaced, speed.rb!.Position);
    }

    [Theory]
    [InlineData("touch", "reversed")]
    [InlineData("button", "reversed")]
    [InlineData("tilt", "shuffled")]
    public void The_run_plays_the_same_whatever_order_the_builder_makes_its_objects_in(string controlType, string order) =>
        Assert.Equal(Play(controlType, "written"), Play(controlType, order));
}
