/*
 * Starts the game as a separate process and judges it only by exit code, standard output and
 * standard error. The codes checked are 2 for refused arguments, 0 for help and version, and 1
 * when no display can be used. The display tests change the child's environment through env, so
 * the variables of the test process stay as they are.
 */
using Orbivex.Tests.Support;

namespace Orbivex.Tests;

/// <summary>The command line as a script or a player meets it: usage, help, version and a missing display.</summary>
[Collection(TestCollections.GameCommandLine)]
public sealed class DesktopCommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no two cases share this folder.
    /// </summary>
    private readonly string dir = TempDir.Create();
    public void Dispose() => TempDir.Delete(dir);

    /// <summary>
    /// Each row must fail on its own: "--frames 1" and "--seconds 1" are both well formed, so that
    /// row fails only because they come together.
    /// </summary>
    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames", "ten")]
    [InlineData("--seconds", "-1")]
    [InlineData("--scene", "7")]
    [InlineData("--scene", "Nowhere")]
    [InlineData("--windowed", "10x10")]
    [InlineData("--windowed", "639x480")] // below the smallest window the game opens
    [InlineData("--bogus")]
    [InlineData("--frames", "1", "--seconds", "1")]
    [InlineData("--screenshot-dir", "shots")]
    public void Bad_arguments_print_the_usage_and_exit_with_two(params string[] args)
    {
        var r = GameProcess.Run(args);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("usage: Orbivex.Desktop", r.Stderr);
    }

    [Fact]
    public void Help_and_version_answer_without_starting_the_game()
    {
        var help = GameProcess.Run("--help");
        Assert.Equal(0, help.ExitCode);
        Assert.Contains("--data-dir DIR", help.Stdout);
        var version = GameProcess.Run("--version");
        Assert.Equal(0, version.ExitCode);
        Assert.Equal("Orbivex " + RepoFiles.ProjectVersion, version.Stdout.Trim());
    }

    [Fact]
    public void Without_a_display_the_window_is_not_tried_and_one_line_says_what_to_do()
    {
        // Both variables are removed, since either one left over from the tester's desktop could
        // offer a display.
        var r = GameProcess.RunWith(["env", "-u", "DISPLAY", "-u", "WAYLAND_DISPLAY"], "--frames", "5", "--data-dir", dir);
        Assert.Equal(1, r.ExitCode);
        Assert.Equal("", r.Stdout);
        // Dropping empty entries keeps the final line break from counting as a second line.
        var lines = r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("no display", lines[0]);
        Assert.Contains("--headless", lines[0]);
    }

    [Fact]
    public void A_named_display_that_does_not_answer_is_said_in_one_line_not_a_crash()
    {
        // Display 987 has no server: raylib's window library would crash the process on it.
        var r = GameProcess.RunWith(["env", "-u", "WAYLAND_DISPLAY", "DISPLAY=:987"], "--frames", "5", "--data-dir", dir);
        Assert.Equal(1, r.ExitCode);
        var lines = r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains(":987 does not answer", lines[0]);
        Assert.Contains("--headless", lines[0]);
    }
}
