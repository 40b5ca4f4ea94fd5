/*
 * Tests the static GameRandom: integer ranges, float ranges and repeatability. The generator keeps
 * one shared state, so a test whose outcome rests on particular draws seeds it first, and its
 * result then depends on the order of the calls that follow.
 */
using Orbivex.Platform.Core;

namespace Orbivex.Tests;

public class RandomTests
{
    [Theory]
    [InlineData(0, 2)]
    [InlineData(-3, 3)]
    [InlineData(5, 6)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void Integer_draws_cover_the_range_but_never_return_its_upper_end(int min, int max)
    {
        GameRandom.Seed(42);
        var seen = new HashSet<int>();
        for (var i = 0; i < 20_000; i++)
        {
            var v = GameRandom.Range(min, max);
            // InRange accepts both of its bounds, so max - 1 is the largest draw allowed.
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        // The widening to long matters: int.MaxValue - int.MinValue wraps to -1 in int arithmetic,
        // which would pass the small-range check and demand a count of -1.
        if ((long)max - min <= 6) Assert.Equal((int)((long)max - min), seen.Count); // small ranges: every value turns up
    }

    [Fact]
    public void An_empty_integer_range_returns_its_lower_end()
    {
        Assert.Equal(4, GameRandom.Range(4, 4));
        Assert.Equal(4, GameRandom.Range(4, 1));
    }

    [Fact]
    public void Float_draws_stay_inside_the_closed_range_and_can_reach_both_ends()
    {
        GameRandom.Seed(7);
        bool low = false, high = false;
        // One exact float value is rare, hence the high cap; the loop ends once both ends have
        // come up.
        for (var i = 0; i < 50_000_000 && !(low && high); i++)
        {
            var v = GameRandom.Value;
            Assert.InRange(v, 0f, 1f);
            low |= v == 0f;
            high |= v == 1f;
        }
        Assert.True(low && high, "both ends of [0, 1] should come up");
        Assert.Equal(3f, GameRandom.Range(3f, 3f));
        for (var i = 0; i < 1000; i++) Assert.InRange(GameRandom.Range(-2f, 2f), -2f, 2f);
    }

    [Fact]
    public void The_same_seed_gives_the_same_draws()
    {
        GameRandom.Seed(123);
        var a = Enumerable.Range(0, 50).Select(_ => GameRandom.Range(0, 1000)).ToArray();
        GameRandom.Seed(123);
        var b = Enumerable.Range(0, 50).Select(_ => GameRandom.Range(0, 1000)).ToArray();
        Assert.Equal(a, b);
        GameRandom.Seed(124);
        Assert.NotEqual(a, Enumerable.Range(0, 50).Select(_ => GameRandom.Range(0, 1000)).ToArray());
    }
}
