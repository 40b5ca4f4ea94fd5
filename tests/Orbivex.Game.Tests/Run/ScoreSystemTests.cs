/*
 * Checks how ScoreSystem turns the ball's z position into a padded counter and a current score,
 * and what happens when that score passes the stored best. Make builds the scene and returns a
 * Fixture; a test then sets the ball's position, steps one frame and reads the labels and
 * fireworks. Scores and the new-best flag are read from the static PlayerInfo and RunFlags, so
 * they are shared state outside the fixture.
 */
using System.Numerics;
using Orbivex.GameState;
using Orbivex.Platform.Core;
using Orbivex.Platform.UI;
using Orbivex.Run;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Run;

public class ScoreSystemTests
{
    /// <summary>
    /// The zeros go in front of the whole text, sign included, which is why −5 becomes 0000-5. Six
    /// is a minimum width: a score of seven digits is shown uncut.
    /// </summary>
    [Theory]
    [InlineData(123, "000123")]
    [InlineData(0, "000000")]
    [InlineData(-5, "0000-5")]
    [InlineData(1234567, "1234567")]
    public void The_score_is_zero_filled_to_six_characters(int score, string shown) =>
        Assert.Equal(shown, ScoreSystem.Pad(score));

    private sealed record Fixture(TestHost Host, ScoreSystem Score, GameObject Ball, GameObject Firework, Label Text, Label Fail1) : IDisposable
    {
        public void Dispose() => Host.Dispose();
        /// <summary>
        /// Matches the exact name of a spawned copy, so the Firework2 template itself is not
        /// counted.
        /// </summary>
        public int GroundFireworks => Host.Runtime.ActiveScene.RootObjects.Count(o => o.Name == "Firework2(Clone)");
    }

    private static Fixture Make()
    {
        ScoreSystem? s = null;
        GameObject? ball = null, fw = null;
        Label? text = null, fail1 = null;
        var host = TestHost.WithScene(_ =>
        {
            ball = new GameObject("Ball");
            fw = new GameObject("Firework");
            // Starts switched off, so finding it active later proves that the score system lit it.
            fw.SetActive(false);
            text = new GameObject("Score").AddComponent<Label>();
            fail1 = new GameObject("Fail1").AddComponent<Label>();
            // Wire runs before the assignments below, so the objects the tests inspect are the
            // ones the component ends up holding.
            s = StandIns.Wire(new GameObject("ScoreSystem").AddComponent<ScoreSystem>());
            s.player = ball.Transform;
            s.Firework = fw;
            s.Firework2 = GameObject.CreateTemplate("Firework2");
            s.ScoreText = text;
            s.failMenuText1 = fail1;
        });
        return new Fixture(host, s!, ball!, fw!, text!, fail1!);
    }

    [Fact]
    public void The_counter_and_current_score_follow_the_ball_without_a_new_best_below_the_stored_one()
    {
        using var f = Make();
        PlayerInfo.HighestScore = 500;
        // The fraction is dropped, not rounded: 123.9 must give 123.
        f.Ball.Transform.Position = new Vector3(0, 0.45f, 123.9f);
        f.Host.Step();
        Assert.Equal("000123", f.Text.Text);
        Assert.Equal(123, PlayerInfo.CurrentScore);
        Assert.Equal(500, PlayerInfo.HighestScore);
        Assert.False(f.Firework.ActiveSelf);
        Assert.False(RunFlags.NewHighScore.Exists);
    }

    [Fact]
    public void Passing_the_best_announces_it_once_then_the_best_follows_the_score()
    {
        using var f = Make();
        PlayerInfo.HighestScore = 0;
        f.Ball.Transform.Position = new Vector3(0, 0.45f, 1);
        f.Host.Step();
        Assert.True(f.Firework.ActiveSelf);
        // The sky firework stands 15 high and 70 ahead of the ball, so a ball at z 1 puts it at
        // 71.
        Assert.Equal(new Vector3(0, 15, 71), f.Firework.Transform.Position);
        Assert.Equal(2, f.GroundFireworks);
        Assert.Equal(1, PlayerInfo.HighestScore);
        Assert.Equal("NEW PERSONAL BEST", f.Fail1.Text);
        Assert.Equal(1, RunFlags.NewHighScore.Value);

        // Switched off by hand so that a second announcement would be noticed: it would turn the
        // object on again, while the best itself still has to rise to 5.
        f.Firework.SetActive(false);
        f.Ball.Transform.Position = new Vector3(0, 0.45f, 5);
        f.Host.Step();
        Assert.Equal(5, PlayerInfo.HighestScore);
        Assert.False(f.Firework.ActiveSelf); // no second show in the same run
        Assert.Equal(2, f.GroundFireworks);
    }

    /// <summary>
    /// The stored best is not set here, so the test needs it to start below 10. The ball at height
    /// 3 uses up the run's one announcement; coming down to 0.45 at z 20 beats the best again but
    /// must add no ground fireworks.
    /// </summary>
    [Fact]
    public void A_best_first_passed_in_the_air_shows_the_sky_firework_but_no_ground_ones_ever()
    {
        using var f = Make();
        f.Ball.Transform.Position = new Vector3(0, 3, 10);
        f.Host.Step();
        Assert.True(f.Firework.ActiveSelf);
        f.Ball.Transform.Position = new Vector3(0, 0.45f, 20);
        f.Host.Step();
        Assert.Equal(0, f.GroundFireworks);
    }
}
