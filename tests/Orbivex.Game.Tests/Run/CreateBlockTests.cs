/*
 * Exercises the track generator in two ways: by stepping frames, which lets it place blocks, glide
 * ships and use up respawn points by itself, and by calling CreateNewBlock with a chosen template.
 * The generator builds from lastBlock, so each piece's Z follows from the one before it, and the
 * expected numbers are running sums. TrackFixture supplies the scene, and its seed fixes the
 * random draws. Tests that step after placing pieces by hand set distance, the look-ahead, to zero
 * first.
 */
using System.Numerics;
using Orbivex.Platform.Core;
using Orbivex.Run.Obstacles.Barrels;
using Orbivex.Run;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Run;

/// <summary>A small track: templates named like the real ones, the generator and a ball holder.</summary>
internal sealed class TrackFixture : IDisposable
{
    public readonly TestHost Host;
    /// <summary>
    /// This and the fields below are filled by Build, which runs inside LoadSceneNow in the
    /// constructor, so they are set by the time a test has its fixture.
    /// </summary>
    public CreateBlock Gen = null!;
    public GameObject Ball = null!;
    public GameObject Block = null!, Ship = null!, Ship3 = null!, SpeedUp = null!, Barrel = null!, Ramp = null!;
    public GameObject Coins = null!, BoosterCoins = null!;
    public X2GoldMain Booster = null!;

    public TrackFixture(int seed = 1, float startZ = 0)
    {
        Host = new TestHost([new TestScene("Track", _ => Build(startZ))], seed: seed);
        Host.Runtime.LoadSceneNow(0);
    }

    /// <summary>
    /// Copies keep the template's X and Y, which is why a placed ship starts at (7, -1). The
    /// GoldList names no coins until a test sets Golds on the template.
    /// </summary>
    private static GameObject Template(string name, float x = 0, float y = 0)
    {
        var t = GameObject.CreateTemplate(name);
        t.Transform.Position = new Vector3(x, y, 0);
        t.AddComponent<GoldList>();
        return t;
    }

    private void Build(float startZ)
    {
        Coins = GameObject.CreateTemplate("Coins");
        Coins.Transform.Position = new Vector3(1, 0.5f, 0);
        BoosterCoins = GameObject.CreateTemplate("BoosterCoins");
        BoosterCoins.Transform.Position = new Vector3(-1, 0.5f, 0);
        // The generator lights a booster by switching on the child with this name, so both start
        // inactive and a fresh copy of the group is unlit.
        foreach (var n in new[] { "X5GOLD", "X2GOLD" })
        {
            var c = GameObject.CreateTemplate(n);
            c.Transform.SetParent(BoosterCoins.Transform, false);
            c.SetActive(false);
        }
        Block = Template("Block");
        Ship = Template("Ship", 7, -1);
        Ship3 = Template("thirdShip(yatay)3", 7, -1);
        SpeedUp = Template("SpeedUpGroup", 0, 0);
        Barrel = Template("VarilBlock");
        Ramp = GameObject.CreateTemplate("Ramp");
        var s0 = GameObject.CreateTemplate("SpeedCube0");
        var s1 = GameObject.CreateTemplate("SpeedCube1");
        var heli = GameObject.CreateTemplate("Heli");
        heli.Transform.Position = new Vector3(0, 6, 0);

        var start = new GameObject("StartBlock");
        start.Transform.Position = new Vector3(0, 0, startZ);
        Ball = new GameObject("Ball");
        Booster = new GameObject("Booster").AddComponent<X2GoldMain>();
        Gen = new GameObject("Track").AddComponent<CreateBlock>();
        // With Block as the sole cube type, whatever the generator picks by itself while stepping
        // is a plain block. Ships, barrels and speed-up groups appear when a test passes their
        // template in.
        Gen.CubeTypes = [Block];
        Gen.SpeedCubeTypes = [s0, s1];
        Gen.HeliTypes = [heli];
        Gen.zıplamaRampası = Ramp;
        Gen.lastBlock = start;
        Gen.ball = Ball.Transform;
        Gen._goldboost = Booster;
    }

    /// <summary>
    /// Instantiated copies carry the "(Clone)" suffix, which keeps templates out of the result. The
    /// prefix must match from the start of the name, so "Block" does not pick up "VarilBlock", nor
    /// "Coins" the "BoosterCoins".
    /// </summary>
    public List<GameObject> Placed(string prefix) =>
        Host.Runtime.ActiveScene.RootObjects.Where(o => o.Name.StartsWith(prefix) && o.Name.EndsWith("(Clone)")).ToList();

    /// <summary>Takes every placed copy out of the scene at once, all but the last block, which the generator builds on.</summary>
    public void RemovePlaced()
    {
        // ToList takes a snapshot first, since destroying objects changes the collection being
        // filtered. Removal is immediate so that the next call to Placed no longer counts them.
        foreach (var o in Host.Runtime.ActiveScene.RootObjects.Where(o => o.Name.EndsWith("(Clone)") && o != Gen.lastBlock).ToList())
            o.DestroyImmediate();
    }

    public void Dispose() => Host.Dispose();
}

public class CreateBlockTests
{
    [Fact]
    public void Pieces_are_placed_one_per_frame_until_the_last_is_fifty_units_ahead()
    {
        using var f = new TrackFixture(startZ: 60);
        f.Host.Step(5);
        Assert.Empty(f.Placed("Block")); // 60 away: nothing

        // 49.9 is just inside the fifty units, so one block lands 8 further on. At 57.9 that block
        // is itself out of range, and the ten frames after it add nothing.
        f.Gen.lastBlock!.Transform.Position = new Vector3(0, 0, 49.9f);
        f.Host.Step();
        Assert.Single(f.Placed("Block"));
        f.Host.Step(10);
        Assert.Equal(new[] { 57.9f }, f.Placed("Block").Select(b => b.Transform.Position.Z));
    }

    [Fact]
    public void Each_kind_of_piece_lies_at_its_spacing_with_its_ramp_coins_and_respawn_point()
    {
        using var f = new TrackFixture();
        f.Ship.GetComponent<GoldList>()!.Golds = [f.Coins];
        f.Gen.CreateNewBlock(f.Block);          // 8
        f.Gen.CreateNewBlock(f.Ship);           // ramp 12.5, ship 17
        f.Gen.CreateNewBlock(f.Ship);           // replaced: plain block 25, coins at x 0
        f.Gen.CreateNewBlock(f.SpeedUp);        // 33, cubes 45 and 75, heli 65
        f.Gen.CreateNewBlock(f.Barrel);         // 83

        Assert.Equal([8f, 25f], f.Placed("Block").Select(b => b.Transform.Position.Z));
        var ship = Assert.Single(f.Placed("Ship"));
        Assert.Equal(new Vector3(7, -1, 17), ship.Transform.Position);
        Assert.Equal(12.5f, Assert.Single(f.Placed("Ramp")).Transform.Position.Z);
        // The second ship request came straight after a ship and became a plain block, yet it
        // still brought the coins listed on the ship's template, moved from X 1 to X 0. Block's
        // own list names none.
        Assert.Equal([new Vector3(1, 0.5f, 17), new Vector3(0, 0.5f, 25)], f.Placed("Coins").Select(c => c.Transform.Position));
        // From the group at 33 its extras lie at fixed offsets: cubes at +12 and +42, the
        // helicopter at +32. The next piece then comes 50 further on instead of 8, which puts the
        // barrel block at 83.
        Assert.Equal(33f, Assert.Single(f.Placed("SpeedUp")).Transform.Position.Z);
        Assert.Equal(45f, Assert.Single(f.Placed("SpeedCube0")).Transform.Position.Z);
        Assert.Equal(new Vector3(0, 6, 65), Assert.Single(f.Placed("Heli")).Transform.Position);
        Assert.Equal(75f, Assert.Single(f.Placed("SpeedCube1")).Transform.Position.Z);
        Assert.Equal(83f, Assert.Single(f.Placed("VarilBlock")).Transform.Position.Z);
        // Plain blocks and the speed-up group record a point 4 units before themselves: 8, 25 and
        // 33 give 4, 21 and 29. The ship and the barrel block record none.
        Assert.Equal([4f, 21f, 29f], f.Gen.respawnPosition);
        Assert.Equal([ship], f.Gen.CreatedShips);
        // The speed-up group had set this flag, and the barrel block placed after it cleared it
        // again.
        Assert.False(f.Gen.wJump);
    }

    [Fact]
    public void No_ship_follows_a_speed_up_group()
    {
        using var f = new TrackFixture();
        f.Gen.CreateNewBlock(f.SpeedUp);
        Assert.True(f.Gen.wJump);
        f.Gen.CreateNewBlock(f.Ship);
        Assert.Empty(f.Placed("Ship"));
        Assert.Equal(58f, f.Placed("Block").Single().Transform.Position.Z); // 50 + 8
    }

    /// <summary>
    /// X follows the distance to the ball: 30 ahead gives 30 - 5 = 25 for "Ship" and 30 - 9 = 21
    /// for the other kind, so they end at -5 and -9 when the ball is level.
    /// </summary>
    [Theory]
    [InlineData("Ship", 30, 25)]
    [InlineData("thirdShip(yatay)3", 30, 21)]
    [InlineData("Ship", 0, -5)]
    [InlineData("thirdShip(yatay)3", 0, -9)]
    public void Ships_glide_in_sideways_as_the_ball_closes_in(string ship, float ahead, float expectedX)
    {
        using var f = new TrackFixture();
        f.Gen.distanceToPlay = 40;
        // A ship is placed 9 units past the last block, so 91 puts it at exactly 100 and the
        // ball's position below leaves it the wanted distance ahead.
        f.Gen.lastBlock!.Transform.Position = new Vector3(0, 0, 91);
        f.Gen.CreateNewBlock(ship == "Ship" ? f.Ship : f.Ship3);
        var placed = f.Gen.CreatedShips[0];
        f.Gen.lastBlock = placed; // keep the look-ahead from placing more
        f.Ball.Transform.Position = new Vector3(0, 0, 100 - ahead);
        f.Gen.distance = 0;
        f.Host.Step();
        Assert.Equal(expectedX, placed.Transform.Position.X, 4);
    }

    [Fact]
    public void A_passed_ship_leaves_the_list_and_stays_where_it_was_and_distance_zero_never_moves_ships()
    {
        using var f = new TrackFixture();
        f.Gen.distance = 0;
        f.Gen.distanceToPlay = 40;
        f.Gen.CreateNewBlock(f.Ship); // ship at 9
        var ship = f.Gen.CreatedShips[0];
        f.Ball.Transform.Position = new Vector3(0, 0, 10);
        f.Host.Step();
        Assert.Empty(f.Gen.CreatedShips);
        // Ship at 9 and ball at 10 are 1 apart, and 1 - 5 = -4: the ship is moved one last time in
        // the frame that drops it from the list. From then on the ball's position no longer
        // affects it.
        Assert.Equal(-4f, ship.Transform.Position.X, 4);
        f.Ball.Transform.Position = new Vector3(0, 0, 30);
        f.Host.Step();
        Assert.Equal(-4f, ship.Transform.Position.X, 4);

        f.Gen.distanceToPlay = 0;
        // While this flag is set a requested ship is swapped for a plain block, so it is cleared
        // to get a second one.
        f.Gen.wJump = false;
        f.Gen.CreateNewBlock(f.Ship);
        var still = f.Gen.CreatedShips[0];
        f.Ball.Transform.Position = new Vector3(0, 0, 100);
        f.Host.Step();
        // With a play distance of zero the ship keeps its template's X of 7 and also stays in the
        // list, although the ball is far past it.
        Assert.Equal(7f, still.Transform.Position.X);
        Assert.Single(f.Gen.CreatedShips);
    }

    [Fact]
    public void Respawn_points_are_passed_one_per_frame()
    {
        using var f = new TrackFixture();
        f.Gen.distance = 0;
        f.Gen.CreateNewBlock(f.Block);
        f.Gen.CreateNewBlock(f.Block);
        Assert.Equal(0f, f.Gen.Respawn);
        // Blocks at 8 and 16 left points at 4 and 12. The ball has passed both, but each frame
        // takes one off the list, so the second becomes current a frame later.
        f.Ball.Transform.Position = new Vector3(0, 0, 15);
        f.Host.Step();
        Assert.Equal(4f, f.Gen.Respawn);
        f.Host.Step();
        Assert.Equal(12f, f.Gen.Respawn);
        Assert.Empty(f.Gen.respawnPosition);
    }

    [Fact]
    public void Booster_coins_light_at_about_their_odds_and_never_while_a_booster_runs()
    {
        using var f = new TrackFixture(seed: 11);
        f.Block.GetComponent<GoldList>()!.Golds = [f.BoosterCoins];
        f.Gen.distance = 0;
        static bool Lit(GameObject group, string booster) => group.Transform.Find(booster)!.GameObject.ActiveSelf;
        // Placed and counted a thousand at a time, each thousand removed once counted: the draws are the same as
        // in one long track, without a scene of tens of thousands of pieces.
        const int n = 20_000, batch = 1_000;
        int x5 = 0, x2 = 0;
        for (var placed = 0; placed < n; placed += batch)
        {
            for (var i = 0; i < batch; i++) f.Gen.CreateNewBlock(f.Block);
            var groups = f.Placed("BoosterCoins");
            Assert.Equal(batch, groups.Count);
            x5 += groups.Count(g => Lit(g, "X5GOLD"));
            x2 += groups.Count(g => Lit(g, "X2GOLD"));
            Assert.DoesNotContain(groups, g => Lit(g, "X5GOLD") && Lit(g, "X2GOLD"));
            f.RemovePlaced();
        }
        // For 20,000 groups this allows 120 to 280 around an expected 200. The X2 is drawn when
        // the X5 missed, hence 0.99 * 0.2 = 0.198, or about 3,960 groups.
        Assert.InRange(x5 / (double)n, 0.006, 0.014);          // about 1 in 100
        Assert.InRange(x2 / (double)n, 0.99 * 0.2 - 0.015, 0.99 * 0.2 + 0.015); // otherwise about 1 in 5

        f.Booster.X5Gold = true;
        for (var i = 0; i < 2_000; i++) f.Gen.CreateNewBlock(f.Block);
        var later = f.Placed("BoosterCoins");
        // The count matters because the check after it would also pass on an empty list.
        Assert.Equal(2_000, later.Count);
        Assert.DoesNotContain(later, g => Lit(g, "X5GOLD") || Lit(g, "X2GOLD"));
    }

    [Fact]
    public void A_coin_group_without_an_x5_child_never_lights_a_booster()
    {
        using var f = new TrackFixture(seed: 3);
        var onlyX2 = GameObject.CreateTemplate("OnlyX2");
        var child = GameObject.CreateTemplate("X2GOLD");
        child.Transform.SetParent(onlyX2.Transform, false);
        child.SetActive(false);
        f.Block.GetComponent<GoldList>()!.Golds = [onlyX2];
        // At roughly one in five, 500 groups would light about 100 boosters if the X2 child alone
        // were enough, so finding none is no accident.
        for (var i = 0; i < 500; i++) f.Gen.CreateNewBlock(f.Block);
        Assert.DoesNotContain(f.Placed("OnlyX2"), g => g.Transform.Find("X2GOLD")!.GameObject.ActiveSelf);
    }
}
