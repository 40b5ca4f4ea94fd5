using Orbivex.Device;
using Orbivex.Platform.Core;
using Orbivex.Platform.Device;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Device;

/// <summary>The quality adaption's evaluations: one average per interval, then down, up or stable.</summary>
public sealed class QualityAdaptionTests : IDisposable
{
    private const int Middle = 2;
    private QualityAdaption adaption = null!;
    private readonly TestHost host;

    public QualityAdaptionTests()
    {
        host = TestHost.WithScene(_ => adaption = new GameObject("QualityAdaption").AddComponent<QualityAdaption>());
        QualitySettings.SetLevel(Middle);
    }

    public void Dispose()
    {
        host.Dispose();
        Time.IsDevelopmentBuild = false;
    }

    /// <summary>Evaluates one interval whose frames all ran at <paramref name="fps"/>; true when the adaption removed itself.</summary>
    private bool Interval(float fps)
    {
        for (var i = 0; i < 3; i++) adaption.UpdateCumulativeAverageFPS(fps);
        return adaption.Evaluate();
    }

    public static TheoryData<float[], int[], int[], int, int> Sequences => new()
    {
        // rates per interval; stability and flickering after each; the evaluation that removes it (0: none); the level at the end
        { [30f, 45f, 30f, 45f], [1, 2, 3, 4], [0, 0, 0, 0], 4, Middle },                       // both thresholds count as stable
        { [40f, 40f, 20f, 40f, 40f, 40f], [1, 2, 1, 2, 3, 4], [0, 0, 1, 1, 1, 1], 6, Middle - 1 },
        { [20f, 50f, 20f], [-1, -2, -3], [1, 2, 3], 3, Middle - 1 },                           // lower, raise, lower: flickering
        { [50f, 20f], [-1, -2], [0, 1], 0, Middle },                                           // raise, lower: keeps adapting
        { [20f, 20f], [-1, -2], [1, 1], 0, Middle - 2 },                                       // lowerings in a row count once
        { [29.99f, 45.01f], [-1, -2], [1, 2], 0, Middle },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void The_sequences_move_the_level_and_remove_the_adaption_as_expected(float[] rates, int[] stability, int[] flickering, int removedAt, int level)
    {
        for (var i = 0; i < rates.Length; i++)
        {
            var removed = Interval(rates[i]);
            Assert.Equal((stability[i], flickering[i], i + 1 == removedAt), (adaption.Stability, adaption.Flickering, removed));
        }
        Assert.Equal(level, QualitySettings.CurrentLevel);
    }

    [Fact]
    public void The_average_is_the_mean_of_the_interval_and_starts_again_after_each_evaluation()
    {
        adaption.UpdateCumulativeAverageFPS(10f);
        adaption.UpdateCumulativeAverageFPS(50f);
        Assert.Equal(30f, adaption.CurrentAverageFps);
        Assert.False(adaption.Evaluate());
        Assert.Equal(0f, adaption.CurrentAverageFps);

        Assert.Equal(40f, adaption.UpdateCumulativeAverageFPS(40f));
    }

    [Theory]
    [InlineData(5, 60f, 0)] // at the top a fast machine cannot go higher
    [InlineData(0, 10f, 1)] // at the bottom a slow one cannot go lower; the first lowering is a change of direction
    public void A_step_the_levels_cannot_take_still_counts_against_stability_so_the_adaption_keeps_going(int start, float fps, int flickers)
    {
        QualitySettings.SetLevel(start);
        var removed = Enumerable.Range(0, 8).Select(_ => Interval(fps)).ToArray();

        Assert.All(removed, Assert.False);
        Assert.Equal((-8, flickers), (adaption.Stability, adaption.Flickering));
        Assert.Equal(start, QualitySettings.CurrentLevel);
    }

    [Fact]
    public void A_machine_that_stepped_down_to_the_lowest_level_climbs_again_once_it_recovers()
    {
        host.Step(155 * 20, 0.05f); // 20 frames a second for 155 s: down to the lowest level and held there
        Assert.Equal(0, QualitySettings.CurrentLevel);
        Assert.False(adaption.IsDestroyed);

        host.Step(22 * 100, 0.01f); // then 100 frames a second: two intervals, two steps up
        Assert.Equal(2, QualitySettings.CurrentLevel);
    }

    public static TheoryData<bool, int, float, string[]> Logs => new()
    {
        // development build; level; the interval's rate; the lines the evaluation logs
        { true, 5, 60f, ["Current Average Framerate is: 60", "Increasing Quality Level, now Ultra"] },
        { false, 5, 60f, [] },
        { true, 0, 10f, ["Current Average Framerate is: 10", "Reducing Quality Level, now Very Low"] },
        { false, 0, 10f, [] },
        { false, 3, 10f, ["Reducing Quality Level, now Medium"] },
        { false, 3, 60f, ["Increasing Quality Level, now Very High"] },
        { false, 3, 40f, [] },
    };

    [Theory]
    [MemberData(nameof(Logs))]
    public void A_release_build_logs_only_the_steps_that_moved_the_level(bool development, int level, float fps, string[] lines)
    {
        QualitySettings.SetLevel(level);
        Time.IsDevelopmentBuild = development;
        host.LogLines.Clear();

        Interval(fps);

        Assert.Equal(lines, host.LogLines);
    }

    [Fact]
    public void Slow_frames_lower_the_level_every_ten_seconds_of_the_frame_loop_and_log_it()
    {
        QualitySettings.SetLevel(5);
        host.Step(205, 0.05f); // 20 frames a second for just over ten seconds
        Assert.Equal(4, QualitySettings.CurrentLevel);
        host.Step(200, 0.05f);
        Assert.Equal(3, QualitySettings.CurrentLevel);
        Assert.Contains("Reducing Quality Level, now High", host.LogLines);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Once_removed_the_adaption_leaves_the_level_alone(bool development)
    {
        Time.IsDevelopmentBuild = development;
        host.Step(4050, 1f / 40f); // four stable intervals
        Assert.True(adaption.IsDestroyed);
        host.Step(1200, 0.05f);
        Assert.Equal(Middle, QualitySettings.CurrentLevel);
        Assert.Equal(development, host.LogLines.Any(l => l.Contains("Framerate is stable now, removing automatic adaptation.")));
    }
}
