/*
 * Checks how settings are merged from a JSON file and environment variables, and what is logged
 * when one cannot be used. Each test writes a file into its own temporary folder or leaves it
 * missing, fills a dictionary that plays the environment, and reads both through one helper. A log
 * sink collects the lines, so tests can check the values returned and the warnings together.
 */
using Orbivex.Platform.Services;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Services;

/// <summary>The engine's settings file reader on a made-up application's settings: nothing of the game's.</summary>
public sealed class SettingsFileTests : IDisposable
{
    /// <summary>
    /// Valid by itself; with "x" added it fails the length check, yet these digits would still show
    /// up in any log line that leaked the value.
    /// </summary>
    private const string Pin = "4711";

    /// <summary>
    /// The check decides whether a value is usable. A field with SecretForm has that text put in
    /// its warning in place of the value.
    /// </summary>
    private static readonly SettingsField[] Fields =
    [
        new("colour", "APP_COLOUR", v => v is "red" or "blue"),
        new("pin", "APP_PIN", v => v.Length == 4 && v.All(char.IsAsciiDigit), SecretForm: "four decimal digits"),
    ];

    private readonly string dir = TempDir.Create();
    private readonly List<string> log = new();
    private readonly IDisposable sink;
    private readonly Dictionary<string, string> environment = new();

    public SettingsFileTests() => sink = Log.AddSink((_, line) => { lock (log) log.Add(line); });

    public void Dispose()
    {
        sink.Dispose();
        TempDir.Delete(dir);
    }

    /// <summary>
    /// With null no file is written, so the reader meets a missing path.
    /// </summary>
    private IReadOnlyDictionary<string, string> Read(string? fileText)
    {
        var path = Path.Combine(dir, "app.settings.json");
        if (fileText != null) File.WriteAllText(path, fileText);
        // The lookup gives null for a name that was not set. Using a dictionary keeps the
        // process's real environment, shared by all tests, out of the result.
        return SettingsFile.Read(path, Fields, name => environment.GetValueOrDefault(name));
    }

    /// <summary>
    /// The first row writes "PIN" in capitals and still sets "pin", so names in the file match
    /// whatever their case.
    /// </summary>
    [Theory]
    // file, APP_COLOUR, APP_PIN, the colour and pin read ("-" for none), the word the one warning holds ("" for no warning)
    [InlineData("{ \"colour\": \"red\", \"PIN\": \"1234\" }", null, null, "red", "1234", "")]
    [InlineData("{ \"colour\": \"red\" }", "blue", "", "blue", "-", "")] // the environment wins; empty is not set
    [InlineData(null, "blue", null, "blue", "-", "app.settings.json")] // no file: the environment still counts
    [InlineData("{ \"colour\": \"green\" }", null, null, "-", "-", "\"colour\" has an unusable value \"green\"")]
    [InlineData("{ \"colour\": 7 }", null, null, "-", "-", "\"colour\" in")]
    [InlineData("{ \"color\": \"red\" }", null, null, "-", "-", "unknown setting \"color\"")]
    [InlineData("{ \"colour\": ", "red", null, "red", "-", "not valid JSON")]
    [InlineData("[\"colour\"]", null, null, "-", "-", "does not hold a JSON object")]
    [InlineData("{ }", "purple", null, "-", "-", "\"colour\" has an unusable value \"purple\"")]
    public void Values_come_from_the_file_then_the_environment_and_a_bad_one_is_left_out_with_a_log_line(
        string? fileText, string? colourVariable, string? pinVariable, string colour, string pin, string warning)
    {
        if (colourVariable != null) environment["APP_COLOUR"] = colourVariable;
        if (pinVariable != null) environment["APP_PIN"] = pinVariable;

        var values = Read(fileText);

        Assert.Equal(colour, values.GetValueOrDefault("colour", "-"));
        Assert.Equal(pin, values.GetValueOrDefault("pin", "-"));
        // Exactly one line is allowed: a second warning about the same mistake fails the test too.
        if (warning.Length == 0) Assert.Empty(log);
        else Assert.Contains(warning, Assert.Single(log));
    }

    /// <summary>
    /// In the third row the file's pin is good and the variable's is bad, and still no pin comes
    /// back: a bad variable does not fall back to the file.
    /// </summary>
    [Theory]
    [InlineData("{ \"pin\": \"" + Pin + "x\" }", null)]
    [InlineData(null, Pin + "x")]
    [InlineData("{ \"pin\": \"" + Pin + "\" }", Pin + "x")]
    public void A_secret_value_is_never_logged_even_when_it_is_wrong(string? fileText, string? pinVariable)
    {
        if (pinVariable != null) environment["APP_PIN"] = pinVariable;

        var values = Read(fileText);

        Assert.False(values.ContainsKey("pin"));
        // Filtered by name because the row without a file also logs that the file is missing.
        Assert.Equal("The setting \"pin\" is not four decimal digits; the built-in value is used.", Assert.Single(log, l => l.Contains("\"pin\"")));
        Assert.All(log, line => Assert.DoesNotContain(Pin, line));
    }

    [Fact]
    public void A_huge_value_gives_a_bounded_log_line()
    {
        environment["APP_COLOUR"] = "red" + new string('e', 70_000);

        Assert.False(Read("{ }").ContainsKey("colour"));
        var line = Assert.Single(log);
        // The value has 70,003 characters, so a line within 2100 proves it was cut; the next check
        // shows that its beginning is kept.
        Assert.InRange(line.Length, 1, 2100);
        Assert.StartsWith("The setting \"colour\" has an unusable value \"redeee", line);
    }
}
