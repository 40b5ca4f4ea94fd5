namespace Orbivex.Platform.UI;

/// <summary>Breaks text into lines: at every '\n', and between words where a line would grow wider than the room.</summary>
public static class TextWrap
{
    /// <param name="measure">Width of a piece of text, in the same units as <paramref name="maxWidth"/>.</param>
    public static List<string> Lines(string text, float maxWidth, Func<string, float> measure)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var words = paragraph.Split(' ');
            var line = words[0];
            for (var i = 1; i < words.Length; i++)
            {
                var longer = line + " " + words[i];
                if (measure(longer) <= maxWidth) line = longer;
                else
                {
                    lines.Add(line); // a single word wider than the room stays whole on its own line
                    line = words[i];
                }
            }
            lines.Add(line);
        }
        return lines;
    }
}
