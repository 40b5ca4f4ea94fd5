/*
 * Checks the list of obstacle kits against the obstacle classes found by reflection, then builds
 * the kits in an ObstacleWorkshop and inspects the pieces they hand over. A new obstacle class
 * without a kit, or a kit moved to another stage, fails here.
 */
using Orbivex.Platform.Core;
using Orbivex.Run.Obstacles;
using Orbivex.Run;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Run;

/// <summary>The one list of obstacle kits is the whole game's knowledge of its obstacle kinds.</summary>
public class ObstacleKitTests
{
    [Fact]
    public void Every_obstacle_kind_of_the_game_has_exactly_one_kit()
    {
        // Abstract classes are left out, since they cannot be put on a piece.
        var kinds = typeof(ObstacleBehaviour).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(ObstacleBehaviour)) && !t.IsAbstract).OrderBy(t => t.Name).ToList();

        // Duplicates are kept on purpose: a second kit for the same kind makes this list longer
        // and the comparison fails.
        var kits = ObstacleKits.All.Select(k => k.Behaviour).OrderBy(t => t.Name).ToList();

        Assert.Equal(kinds, kits);
    }

    [Fact]
    public void Each_kit_builds_pieces_that_carry_its_obstacle_and_hands_every_piece_to_the_generator_once()
    {
        using var host = TestHost.WithScene(_ => { });
        var ball = new GameObject("Ball").Transform;
        var track = new GameObject("CreateBlock").AddComponent<CreateBlock>();
        foreach (var kit in ObstacleKits.All)
        {
            // A new workshop for each kit, so the pieces found in it can only come from that kit.
            var shop = new ObstacleWorkshop(ball, track, [GameObject.CreateTemplate("Coins")]);
            kit.Build(shop);
            var pieces = shop.StartPieces.Concat(shop.Introduced()).ToList();

            Assert.NotEmpty(pieces);
            Assert.Equal(pieces.Count, pieces.Distinct().Count());
            foreach (var piece in pieces)
            {
                Assert.True(piece.IsTemplate, $"{kit.ReportName}: {piece.Name} is not a template");
                // Single fails on none as well as on two, so a piece cannot mix obstacles.
                var obstacle = Assert.Single(piece.GetComponentsInChildren<ObstacleBehaviour>());
                Assert.IsType(kit.Behaviour, obstacle);
                Assert.Same(ball, obstacle.ball);
                Assert.Same(track, obstacle.track);
            }
        }
    }

    [Fact]
    public void The_stages_bring_the_pieces_in_from_the_gentlest_to_the_hammer_and_the_second_barrel_block_last()
    {
        using var host = TestHost.WithScene(_ => { });
        var shop = new ObstacleWorkshop(new GameObject("Ball").Transform, new GameObject("CreateBlock").AddComponent<CreateBlock>(), []);
        // One workshop takes all the kits here, because the order under test runs across them.
        foreach (var kit in ObstacleKits.All) kit.Build(shop);

        Assert.Equal(["VarilBlock"], shop.StartPieces.Select(p => p.Name));
        Assert.Equal(["PunchBlock", "RingBlock", "SlideBlock", "MovingBlock", "SlideGroupBlock", "HammerBlock", "PunchBlockLeft", "VarilBlock2"],
            shop.Introduced().Select(p => p.Name));
    }
}
