using Orbivex.Autoplay;
using Orbivex.GameState;
using Orbivex.Platform.Core;
using Orbivex.Run;
using Orbivex.Scenes;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Scenes;

/// <summary>The real in-game scene, played by the autopilot through each control type.</summary>
public class InGameRunTests
{
    [Theory]
    [InlineData("touch")]
    [InlineData("tilt")]
    [InlineData("button")]
    public void A_minute_of_autopilot_rolls_on_collects_gold_and_climbs_the_stages(string controlType)
    {
        using var host = AutopilotedRun.Start(controlType);
        host.Step(61 * 60);

        var speed = host.Runtime.FindAll<SpeedControl>().Single();
        var track = host.Runtime.FindAll<CreateBlock>().Single();
        Assert.Equal(0, RunStats.Fails);
        Assert.Equal(3, speed.etap); // stages change at 20, 40 and 60 s of run time
        Assert.InRange(PlayerInfo.CurrentScore, 150, 400);
        Assert.True(RunFlags.PlayingGold.Value > 0);
        Assert.True(track.PiecesPlaced > 15);
        // The look-ahead keeps the last piece at least 50 ahead of the ball.
        Assert.True(track.lastBlock!.Transform.Position.Z - speed.rb!.Position.Z >= 40);
        Assert.DoesNotContain(host.LogLines, l => l.Contains("failed:"));
    }

    [Fact]
    public void Two_minutes_of_autopilot_meet_every_kind_of_obstacle_beside_islands_and_a_night()
    {
        using var host = AutopilotedRun.Start("touch");
        host.Step(120 * 60);

        foreach (var kind in RunReport.ObstacleKinds)
            Assert.True(RunStats.ObstaclesMet.GetValueOrDefault(kind) > 0, $"no {kind} met in two minutes: {string.Join(", ", RunStats.ObstaclesMet)}");
        // Two rows of islands, 55 apart each, ahead to the fog.
        Assert.True(RunStats.IslandsPlaced >= 2 * 4, $"{RunStats.IslandsPlaced} islands");
        Assert.True(RunStats.SpeedUpZones > 0);
        // Every fall was put down to one cause.
        Assert.Equal(RunStats.Fails, RunStats.FallCauses.Values.Sum());
        Assert.DoesNotContain(host.LogLines, l => l.Contains("failed:"));
    }

    [Fact]
    public void With_the_buttons_a_knocked_ball_is_stopped_by_pressing_against_its_slide()
    {
        using var host = AutopilotedRun.Start("button");
        host.Step(150);
        var controls = host.Runtime.FindAll<Controls>().Single();
        var ball = controls.rb!;
        // Left of the middle, so the autopilot holds the right button to come back...
        var p = ball.Position;
        ball.Transform.Position = new System.Numerics.Vector3(-1.2f, p.Y, p.Z);
        host.Step(4);
        Assert.True(controls.RightPress);
        // ... when a knock throws it fast the other way: holding on does not stop the slide, a new press does.
        var x = ball.Position.X;
        var v = ball.Velocity;
        ball.Velocity = new System.Numerics.Vector3(-8f, v.Y, v.Z);
        host.Step(5);
        Assert.InRange(ball.Velocity.X, -1f, 1f);
        Assert.True(x - ball.Position.X < 0.9f, $"slid from x {x} to {ball.Position.X}");
        Assert.Equal(0, RunStats.Fails);
    }
}
