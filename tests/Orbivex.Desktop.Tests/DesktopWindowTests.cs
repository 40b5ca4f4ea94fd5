using Orbivex.Tests.Support;
using Raylib_cs;

namespace Orbivex.Tests;

/// <summary>
/// One window run of the game under a virtual display, ended by game seconds with a screenshot: every check of
/// the window reads what that one run left.
/// </summary>
public sealed class WindowRun : IDisposable
{
    private readonly string dir = TempDir.Create();

    public WindowRun()
    {
        Shot = Path.Combine(dir, "shot.png");
        if (!GameProcess.OnPath("xvfb-run")) return; // the tests say they are skipped
        Result = GameProcess.RunWith(["xvfb-run", "-a", "-s", "-screen 0 1280x720x24"],
            "--seconds", "2", "--data-dir", dir, "--screenshot", Shot);
    }

    public string Shot { get; }
    public GameProcess.Result? Result { get; }

    public void Dispose() => TempDir.Delete(dir);
}

/// <summary>The game's own window under a virtual display, beside the headless process tests.</summary>
[Collection(TestCollections.Window)]
public class DesktopWindowTests(WindowRun run) : IClassFixture<WindowRun>
{
    [WindowFact]
    public void A_window_run_ended_by_seconds_leaves_the_screenshot()
    {
        var r = run.Result!;
        Assert.True(r.ExitCode == 0, r.Output);
        Assert.True(File.Exists(run.Shot), r.Output);
        Assert.Contains("Screenshot saved", r.Output);
    }

    [WindowFact]
    public void The_window_opens_draws_and_closes_cleanly_under_a_virtual_display()
    {
        var r = run.Result!;
        Assert.True(r.ExitCode == 0, r.Output);
        Assert.True(File.Exists(run.Shot), r.Output);

        var image = Raylib.LoadImage(run.Shot);
        try
        {
            Assert.Equal((1280, 720), (image.Width, image.Height));
            var colours = new HashSet<(byte, byte, byte)>();
            for (var y = 0; y < image.Height; y += 16)
            for (var x = 0; x < image.Width; x += 16)
            {
                var c = Raylib.GetImageColor(image, x, y);
                colours.Add((c.R, c.G, c.B));
            }
            Assert.True(colours.Count >= 2, "the frame is a single flat colour");
        }
        finally { Raylib.UnloadImage(image); }
    }
}
