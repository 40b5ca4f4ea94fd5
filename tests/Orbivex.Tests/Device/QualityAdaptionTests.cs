using Orbivex.Platform;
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

    public void Dispose() => host.Dispose();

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
    [InlineData(5, 60f)] // at the top a fast machine cannot go higher
    [InlineData(0, 10f)] // at the bottom a slow one cannot go lower
    public void A_step_the_levels_cannot_take_counts_as_stable_so_the_adaption_settles(int start, float fps)
    {
        QualitySettings.SetLevel(start);
        var removed = Enumerable.Range(0, 4).Select(_ => Interval(fps)).ToArray();

        Assert.Equal([false, false, false, true], removed);
        Assert.Equal((4, 0), (adaption.Stability, adaption.Flickering));
        Assert.Equal(start, QualitySettings.CurrentLevel);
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

    [Fact]
    public void Once_removed_the_adaption_leaves_the_level_alone()
    {
        QualitySettings.SetLevel(5);
        host.Step(4050, 1f / 100f); // four stable intervals at the top
        Assert.True(adaption.IsDestroyed);
        host.Step(1200, 0.05f);
        Assert.Equal(5, QualitySettings.CurrentLevel);
        Assert.Contains("Framerate is stable now, removing automatic adaptation.", host.LogLines);
    }
}
