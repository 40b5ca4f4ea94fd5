/*
 * Tests the font check from both sides: fonts read from the UI's default folder must pass, while
 * spoiled copies of one of them, or bytes that are no font, must be refused with a problem text
 * containing the expected words.
 */
using Orbivex.Desktop.Ui;

namespace Orbivex.Tests.UI;

public class FontFileCheckTests
{
    private static byte[] Bundled(string name) => File.ReadAllBytes(Path.Combine(UiFonts.DefaultFolder, name));

    [Theory]
    [InlineData("CherryBomb-Regular.otf")]
    [InlineData("Lato-Black.ttf")]
    public void The_bundled_fonts_are_shipped_and_pass(string name)
    {
        Assert.True(FontFileCheck.IsUsable(Bundled(name), out var problem), problem);
    }

    public static TheoryData<string, string> Damage() => new()
    {
        { "empty", "too short" },
        { "random", "not a TrueType or OpenType font" },
        { "cut in half", "runs past the end" },
        { "one byte changed", "is damaged" },
        { "directory cut off", "table directory is cut off" },
    };

    /// <summary>Files that would crash the rasteriser are turned away with a reason for the log.</summary>
    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_font_file_is_refused_with_the_reason(string damage, string reason)
    {
        var font = Bundled("Lato-Black.ttf");
        var random = new byte[4096];
        // The fixed seed gives the same bytes on each run, so the expected reason stays the same
        // too.
        new Random(7).NextBytes(random);
        // Forty bytes end inside the table directory: after the 12-byte header and one 16-byte
        // entry, the second entry would need 44.
        var file = damage switch
        {
            "empty" => [],
            "random" => random,
            "cut in half" => font[..(font.Length / 2)],
            "directory cut off" => font[..40],
            _ => Flip(font, font.Length / 3),
        };
        Assert.False(FontFileCheck.IsUsable(file, out var problem));
        Assert.Contains(reason, problem);
    }

    private static byte[] Flip(byte[] data, int at)
    {
        // Works on a clone so the caller's array stays intact; XOR with a non-zero value changes
        // the byte whatever it held.
        var copy = (byte[])data.Clone();
        copy[at] ^= 0x5A;
        return copy;
    }
}
