/*
 * Starts the game as a separate process inside a virtual X display and judges it by its exit code,
 * its output and the screenshot it leaves. One test ends the run by time, the other by frame count
 * and then examines the picture.
 */
using Orbivex.Tests.Support;
using Raylib_cs;

namespace Orbivex.Tests;

/// <summary>The game's own window under a virtual display, beside the headless process tests.</summary>
[Collection(TestCollections.Window)]
public class DesktopWindowTests : IDisposable
{
    private readonly string dir = TempDir.Create();
    public void Dispose() => TempDir.Delete(dir);

    [WindowFact]
    public void A_window_run_ended_by_seconds_leaves_the_screenshot()
    {
        var shot = Path.Combine(dir, "shot.png");
        var r = GameProcess.RunWith(["xvfb-run", "-a", "-s", "-screen 0 1280x720x24"],
            "--seconds", "2", "--data-dir", dir, "--screenshot", shot);
        Assert.True(r.ExitCode == 0, r.Output);
        Assert.True(File.Exists(shot), r.Output);
        Assert.Contains("Screenshot saved", r.Output);
    }

    [WindowFact]
    public void The_window_opens_draws_and_closes_cleanly_under_a_virtual_display()
    {
        var shot = Path.Combine(dir, "shot.png");
        // The virtual screen is 1280x720, the size the screenshot must have; -a lets xvfb-run pick
        // a free display number.
        var r = GameProcess.RunWith(["xvfb-run", "-a", "-s", "-screen 0 1280x720x24"],
            "--frames", "60", "--data-dir", dir, "--screenshot", shot);
        Assert.True(r.ExitCode == 0, r.Output);
        Assert.True(File.Exists(shot), r.Output);

        var image = Raylib.LoadImage(shot);
        // Raylib allocates the image outside the garbage collector, so it is unloaded even when an
        // assertion throws.
        try
        {
            Assert.Equal((1280, 720), (image.Width, image.Height));
            var colours = new HashSet<(byte, byte, byte)>();
            // Every sixteenth pixel each way gives 80 x 45 = 3600 samples.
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
