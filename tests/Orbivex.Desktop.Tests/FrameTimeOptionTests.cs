/*
 * Calls CommandLine.Parse directly, without starting a process, to check that --frame-time is read
 * as milliseconds and needs --headless.
 */
using Orbivex.Desktop;

namespace Orbivex.Tests;

public sealed class FrameTimeOptionTests
{
    [Theory]
    [InlineData("50", 50f)]
    [InlineData("16.5", 16.5f)]
    [InlineData("1", 1f)]
    public void A_headless_run_takes_a_frame_time_in_milliseconds(string value, float expected) =>
        Assert.Equal(expected, CommandLine.Parse(["--headless", "--frame-time", value]).FrameTimeMs);

    /// <summary>
    /// NaN has its own row because it can parse as a float, and every ordered comparison with it is
    /// false.
    /// </summary>
    [Theory]
    [InlineData("--headless", "--frame-time", "0")]
    [InlineData("--headless", "--frame-time", "2000")]
    [InlineData("--headless", "--frame-time", "fast")]
    [InlineData("--headless", "--frame-time", "NaN")]
    [InlineData("--frame-time", "50")] // a window measures its own frames
    public void A_bad_frame_time_or_one_without_headless_is_refused(params string[] args) =>
        Assert.Throws<CommandLineException>(() => CommandLine.Parse(args));
}
