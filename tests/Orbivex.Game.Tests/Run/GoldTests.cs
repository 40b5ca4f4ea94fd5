/*
 * Calls the trigger handlers of a coin and a booster pickup directly and checks the payout and
 * what disappears. Make wires both to one X2GoldMain, so the pickup sets the flags that a coin
 * reads for its value. A coin's worth goes to the run's gold and to the player's money alike.
 * Removal is checked after a host step.
 */
using Orbivex.GameState;
using Orbivex.Platform.Core;
using Orbivex.Platform.Physics;
using Orbivex.Run.Obstacles.Barrels;
using Orbivex.Run;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Run;

public class GoldTests
{
    private static (TestHost, PlayerInfo, X2GoldMain, GameObject coin, GameObject pickup, SphereCollider ball, SphereCollider other) Make()
    {
        PlayerInfo? player = null;
        X2GoldMain? booster = null;
        GameObject? coin = null, pickup = null;
        SphereCollider? ball = null, other = null;
        var host = TestHost.WithScene(_ =>
        {
            player = new GameObject("PlayerInfo").AddComponent<PlayerInfo>();
            booster = StandIns.Wire(new GameObject("Booster").AddComponent<X2GoldMain>());
            // The ball sits on layer 8 while the barrel's object keeps the default layer. The coin
            // has to tell these two colliders apart.
            var b = new GameObject("Ball") { Layer = 8 };
            ball = b.AddComponent<SphereCollider>();
            other = new GameObject("Barrel").AddComponent<SphereCollider>();
            coin = new GameObject("Gold");
            var gold = StandIns.Wire(coin.AddComponent<Gold>());
            gold._PlayerInfo = player;
            gold.x2GoldMain = booster;
            pickup = new GameObject("X2GOLD");
            pickup.AddComponent<x2GoldOnTrigger>()._x2GoldMain = booster;
        });
        return (host, player!, booster!, coin!, pickup!, ball!, other!);
    }

    [Theory]
    [InlineData(false, false, 1)]
    [InlineData(true, false, 2)]
    [InlineData(false, true, 5)]
    [InlineData(true, true, 2)]
    public void A_coin_is_worth_one_two_or_five_with_the_x2_winning_over_the_x5(bool x2, bool x5, int value)
    {
        var (host, player, booster, coin, _, ball, _) = Make();
        using var _h = host;
        // Starting from 10 shows that the coin adds to the run's gold: with the X5 it ends at 15,
        // while the player's money goes from 0 to 5.
        RunFlags.PlayingGold.Value = 10;
        booster.X2Gold = x2;
        booster.X5Gold = x5;
        coin.GetComponent<Gold>()!.OnTriggerEnter(ball);
        coin.GetComponent<Gold>()!.OnTriggerEnter(ball); // a second touch before the coin goes pays nothing
        Assert.Equal(10 + value, RunFlags.PlayingGold.Value);
        Assert.Equal(value, player.money);
        host.Step();
        Assert.True(coin.IsDestroyed);
    }

    [Fact]
    public void Only_the_ball_collects_a_coin_but_anything_sets_off_a_booster()
    {
        var (host, player, booster, coin, pickup, _, other) = Make();
        using var _h = host;
        coin.GetComponent<Gold>()!.OnTriggerEnter(other);
        pickup.GetComponent<x2GoldOnTrigger>()!.OnTriggerEnter(other);
        // The step gives a pending removal time to happen, so a coin that still exists afterwards
        // was really left alone.
        host.Step();
        Assert.False(coin.IsDestroyed);
        Assert.Equal(0, player.money);
        Assert.True(booster.X2Gold);
        Assert.True(pickup.IsDestroyed);
    }
}
