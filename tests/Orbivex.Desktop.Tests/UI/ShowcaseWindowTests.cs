/*
 * Runs the showcase through ShowcaseShot and judges it twice: by its output, which must hold none
 * of three complaints, and by its screenshot, where pixels of the expected colours are counted in
 * fixed rectangles.
 */
using Orbivex.Tests.Support;
using Raylib_cs;

namespace Orbivex.Tests.UI;

[Collection(TestCollections.Window)]
public class ShowcaseWindowTests
{
    [WindowFact]
    public void The_showcase_draws_its_controls_with_the_bundled_fonts()
    {
        var shot = ShowcaseShot.Path;
        var r = ShowcaseShot.Take();
        Assert.True(r.ExitCode == 0, r.Output);
        Assert.DoesNotContain("built-in font", r.Output);
        Assert.DoesNotContain("has no glyph", r.Output);
        Assert.DoesNotContain("Failed to package", r.Output);

        // The pixels sit in native memory, so the finally block must unload them even when an
        // assertion fails.
        var image = Raylib.LoadImage(shot);
        try
        {
            // The Play button's green face in the bottom-right corner, the white title lettering at the top.
            Assert.True(Count(image, 1040, 600, 1240, 690, c => c.G > 180 && c.R < 140 && c.B < 140) > 200, "no green button");
            Assert.True(Count(image, 490, 30, 790, 110, c => c.R > 240 && c.G > 240 && c.B > 240) > 300, "no white title");
            // Its navy outline.
            Assert.True(Count(image, 490, 30, 790, 110, c => c.B > 60 && c.R < 50 && c.G < 60) > 100, "no outline round the title");
        }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>
    /// Steps by two both ways and leaves out x1 and y1, so the thresholds count samples, not
    /// pixels: the button's 200 by 90 rectangle gives 100 × 45 = 4500 samples.
    /// </summary>
    private static int Count(Image image, int x0, int y0, int x1, int y1, Func<Color, bool> match)
    {
        var n = 0;
        for (var y = y0; y < y1; y += 2)
            for (var x = x0; x < x1; x += 2)
                if (match(Raylib.GetImageColor(image, x, y))) n++;
        return n;
    }
}
