/*
 * Turns the argument list into one immutable LaunchOptions record, or throws a
 * CommandLineException whose message says what was wrong. Parse walks the arguments from left to
 * right, replacing the record with a changed copy for each option, while small helpers check each
 * value as it is read. Rules between options are checked only after the walk, so the order of the
 * options does not matter to them. Numbers are read with the invariant culture, so a command line
 * means the same under any system language.
 */
using System.Globalization;
using Orbivex.Autoplay;
using Orbivex.Platform.Device;

namespace Orbivex.Desktop;

/// <summary>What the player or a script asked for on the command line.</summary>
public sealed record LaunchOptions
{
    /// <summary>
    /// Parsing goes on after this is set, so a wrong option next to --help still throws instead of
    /// showing the help.
    /// </summary>
    public bool ShowHelp { get; init; }
    public bool ShowVersion { get; init; }
    public bool Headless { get; init; }
    /// <summary>
    /// Null when the option was not given; otherwise an absolute path, which need not exist yet.
    /// </summary>
    public string? DataDir { get; init; }
    /// <summary>
    /// Any int is accepted, negative ones and 0 included; null means no seed was given.
    /// </summary>
    public int? Seed { get; init; }
    /// <summary>
    /// Null means no limit was asked for, which is different from 0, a value the parser accepts.
    /// Never set together with Seconds.
    /// </summary>
    public int? Frames { get; init; }
    public float? Seconds { get; init; }
    /// <summary>Start scene: a build index or a scene name; null for the first loading scene.</summary>
    public string? Scene { get; init; }
    /// <summary>
    /// Null when no size was asked for. A size from the parser lies between the WindowPreferences
    /// minimums and 16384 on each side, and never comes together with Fullscreen.
    /// </summary>
    public (int Width, int Height)? Windowed { get; init; }
    public bool Fullscreen { get; init; }
    public string? ScreenshotPath { get; init; }
    public bool Autopilot { get; init; }
    /// <summary>Share of the autopilot's chances (one every few seconds) in which it steers off on purpose.</summary>
    public float AutopilotMissRate { get; init; }
    public string? ReportPath { get; init; }
    /// <summary>Where to write the replay of the run, besides the data folder's last and best runs.</summary>
    public string? RecordPath { get; init; }
    /// <summary>A replay to play instead of playing.</summary>
    public string? ReplayPath { get; init; }
    /// <summary>Copy the best run's replay here and exit.</summary>
    public string? ExportReplayPath { get; init; }
    /// <summary>With the export: put the player's nickname in the copy.</summary>
    public bool ExportWithName { get; init; }
    /// <summary>With --headless: the frame time each frame reports, in milliseconds, in place of 1/60 s.</summary>
    public float? FrameTimeMs { get; init; }
    /// <summary>Draw as fast as the machine allows: no frame-rate cap and no vertical sync (for measuring).</summary>
    public bool Uncapped { get; init; }
    /// <summary>Graphics quality level to start at (0 lowest); null for the default, the highest.</summary>
    public int? Quality { get; init; }
    /// <summary>Window mode: every frame advances the game by exactly 1/60 s, so a scripted run repeats frame for frame.</summary>
    public bool FixedStep { get; init; }
    /// <summary>Walk every menu panel and view, draw a ball, buy one, make it current, then start a run.</summary>
    public bool MenuTour { get; init; }
    /// <summary>Where the menu tour saves a screenshot of each view (window mode).</summary>
    public string? ScreenshotDir { get; init; }
    /// <summary>Window mode: write each drawn frame's mean brightness to this file (for checking flashes).</summary>
    public string? BrightnessLogPath { get; init; }
}

/// <summary>
/// Every refusal by the parser is of this type, and its message names the option concerned, so it
/// can be shown to the user as it stands.
/// </summary>
public sealed class CommandLineException(string message) : Exception(message);

/// <summary>
/// Holds no state: the result depends on the arguments, the current directory (for relative paths)
/// and the limits in QualitySettings and WindowPreferences.
/// </summary>
public static class CommandLine
{
    /// <summary>
    /// A new option needs an entry here, one in Help, a property on LaunchOptions and an arm in
    /// Parse; nothing ties the four together.
    /// </summary>
    public const string Usage =
        "usage: Orbivex.Desktop [--help] [--version] [--data-dir DIR] [--seed N] [--headless]\n" +
        "                       [--frames N | --seconds S] [--scene INDEX|NAME]\n" +
        "                       [--windowed WxH | --fullscreen] [--screenshot FILE.png]\n" +
        "                       [--autopilot [--autopilot-miss-rate R]] [--report FILE.json] [--fixed-step]\n" +
        "                       [--record FILE.replay | --replay FILE.replay]\n" +
        "                       [--export-replay FILE.replay [--with-name]]\n" +
        "                       [--frame-time MS] [--menu-tour [--screenshot-dir DIR]] [--uncapped] [--quality N]\n" +
        "                       [--brightness-log FILE.csv]";

    /// <summary>
    /// The limits and defaults in this text are typed by hand. The quality range, for instance, is
    /// checked against QualitySettings.Names.Count, so a change in the number of levels must be
    /// repeated here.
    /// </summary>
    public const string Help = Usage + "\n\n" +
        "  --help             show this help and exit\n" +
        "  --version          show the version and exit\n" +
        "  --data-dir DIR     keep the save file, preferences, log and cache in DIR\n" +
        "  --seed N           seed the random generator for a repeatable run\n" +
        "  --headless         run without a window or sound device, as fast as possible\n" +
        "  --frames N         quit after N frames\n" +
        "  --seconds S        quit after S seconds of game time\n" +
        "  --scene SCENE      start in this scene (0, 1, 2 or a name such as InGame)\n" +
        "  --windowed WxH     open a window of this size (default 1280x720)\n" +
        "  --fullscreen       start in borderless fullscreen (F11 toggles it)\n" +
        "  --screenshot FILE  save the last frame drawn as a PNG (window mode)\n" +
        "  --autopilot        let the computer play the run through the chosen controls\n" +
        "  --autopilot-miss-rate R  with --autopilot: steer off the track on purpose in a share R (0..1)\n" +
        "                     of its chances, one every few seconds, to go through falls and continues\n" +
        "  --report FILE      write a JSON summary of the run and its frame costs at exit\n" +
        "  --record FILE      also write the run's replay to FILE (the data folder keeps the last and best)\n" +
        "  --replay FILE      play a replay, in the window or with --headless; a replay that cannot be\n" +
        "                     played is refused with the reason and exit status 3\n" +
        "  --export-replay FILE  copy the best run's replay to FILE and exit (no device id, no nickname)\n" +
        "  --with-name        with --export-replay: put your nickname in the copy\n" +
        "  --frame-time MS    with --headless: let every frame last MS milliseconds of game time (as a slow\n" +
        "                     or fast machine would), for instance to watch the graphics quality adapt\n" +
        "  --fixed-step       window mode: advance the game 1/60 s every frame, however long it takes to draw\n" +
        "                     (a scripted run then plays as it does headless, for repeatable screenshots)\n" +
        "  --menu-tour        open every menu panel and view, draw a ball, buy the cheapest one, make it\n" +
        "                     current and start a run (the autopilot then plays it)\n" +
        "  --screenshot-dir DIR  with --menu-tour: save a screenshot of each view in DIR (window mode)\n" +
        "  --uncapped         draw as fast as the machine allows (no frame-rate cap, no vsync), for measuring\n" +
        "  --quality N        start at graphics quality level N (0 Very Low to 5 Ultra, the default)\n" +
        "  --brightness-log FILE  window mode: write every frame's game time and mean brightness (0 to 255)\n" +
        "                     to FILE as CSV, to see how much the screen flashes from one frame to the next\n";

    /// <summary>
    /// An empty list gives a record with nothing but defaults. The first bad argument ends the
    /// parse. When an option is repeated the last one wins, so "--seed 1 --seed 2" gives 2, though
    /// the first value must still be valid.
    /// </summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        // Value() moves i as well: for "--seed 7 --headless", i is 0 at --seed, Value() takes it
        // to 1, and the loop goes on at 2.
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            // Local so that it can advance the loop's own i; each arm that takes a value must call
            // it exactly once, or the value would be read as the next option.
            string Value()
            {
                // Only the end of the list is refused here. A following argument is taken even if
                // it starts with a dash, which lets "--seed -5" work and also makes "--scene
                // --headless" a scene named "--headless".
                if (i + 1 >= args.Count) throw new CommandLineException($"{a} needs a value");
                return args[++i];
            }
            // Names match exactly and in lower case, and "--seed=5" is unknown because the value
            // must be a separate argument. Only the chosen arm runs, so flags consume nothing. For
            // --quality, ParseInt refuses negatives and the arm then checks the top: with six
            // names, 5 passes and 6 throws.
            o = a switch
            {
                "--help" or "-h" => o with { ShowHelp = true },
                "--version" => o with { ShowVersion = true },
                "--headless" => o with { Headless = true },
                "--fullscreen" => o with { Fullscreen = true },
                "--data-dir" => o with { DataDir = FullPath(a, Value()) },
                "--seed" => o with { Seed = ParseInt(a, Value(), int.MinValue) },
                "--frames" => o with { Frames = ParseInt(a, Value(), 0) },
                "--seconds" => o with { Seconds = ParseSeconds(a, Value()) },
                "--scene" => o with { Scene = NonEmpty(a, Value()) },
                "--windowed" => o with { Windowed = ParseSize(a, Value()) },
                "--screenshot" => o with { ScreenshotPath = FullPath(a, Value()) },
                "--autopilot" => o with { Autopilot = true },
                "--autopilot-miss-rate" => o with { AutopilotMissRate = ParseShare(a, Value()) },
                "--report" => o with { ReportPath = FullPath(a, Value()) },
                "--record" => o with { RecordPath = FullPath(a, Value()) },
                "--replay" => o with { ReplayPath = FullPath(a, Value()) },
                "--export-replay" => o with { ExportReplayPath = FullPath(a, Value()) },
                "--with-name" => o with { ExportWithName = true },
                "--frame-time" => o with { FrameTimeMs = ParseFrameTime(a, Value()) },
                "--uncapped" => o with { Uncapped = true },
                "--quality" => o with { Quality = ParseInt(a, Value(), 0) is var q && q < QualitySettings.Names.Count ? q : throw new CommandLineException($"--quality takes a level from 0 to {QualitySettings.Names.Count - 1}") },
                "--fixed-step" => o with { FixedStep = true },
                "--menu-tour" => o with { MenuTour = true },
                "--screenshot-dir" => o with { ScreenshotDir = FullPath(a, Value()) },
                "--brightness-log" => o with { BrightnessLogPath = FullPath(a, Value()) },
                _ => throw new CommandLineException($"unknown option {a}"),
            };
        }
        // Compares with null, not 0, so "--frames 0 --seconds 5" is refused too.
        if (o.Frames != null && o.Seconds != null) throw new CommandLineException("give --frames or --seconds, not both");
        if (o.Windowed != null && o.Fullscreen) throw new CommandLineException("give --windowed or --fullscreen, not both");
        // The rate is not nullable, so 0 looks the same as not given: "--autopilot-miss-rate 0"
        // passes without --autopilot.
        if (o.AutopilotMissRate > 0 && !o.Autopilot) throw new CommandLineException("--autopilot-miss-rate needs --autopilot");
        if (o.ExportWithName && o.ExportReplayPath == null) throw new CommandLineException("--with-name needs --export-replay");
        // Other options, such as --headless, --seed or --report, may still accompany a replay.
        if (o.ReplayPath != null && (o.Autopilot || o.RecordPath != null || o.Scene != null))
            throw new CommandLineException("--replay plays a recorded run: it takes no --autopilot, --record or --scene");
        if (o.FrameTimeMs != null && !o.Headless) throw new CommandLineException("--frame-time needs --headless (a window measures its own frames)");
        if (o.ScreenshotDir != null && !o.MenuTour) throw new CommandLineException("--screenshot-dir needs --menu-tour");
        return o;
    }

    /// <summary>
    /// Value() only proves that an argument exists; this also refuses an empty or blank one. The
    /// accepted text is returned untrimmed.
    /// </summary>
    private static string NonEmpty(string option, string value) =>
        string.IsNullOrWhiteSpace(value) ? throw new CommandLineException($"{option} needs a value") : value;

    /// <summary>A file or folder named on the command line, made absolute now: the window later works in a folder of its own.</summary>
    private static string FullPath(string option, string value)
    {
        // The CommandLineException from NonEmpty is not among the types caught below, so it passes
        // through with its own message.
        try
        {
            // Resolves against the current directory and does not check that the file or folder
            // exists.
            return Path.GetFullPath(NonEmpty(option, value));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new CommandLineException($"{option} takes a path, not '{value}' ({e.Message})");
        }
    }

    /// <summary>
    /// Surrounding spaces and a leading sign are allowed; decimals and values beyond int, such as
    /// 3000000000, are refused. The message states the lower bound only when min is 0, so a caller
    /// with another bound would need its own wording.
    /// </summary>
    private static int ParseInt(string option, string value, int min) =>
        int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= min
            ? n
            : throw new CommandLineException($"{option} takes a whole number{(min == 0 ? " of 0 or more" : "")}, not '{value}'");

    /// <summary>
    /// NaN fails the &gt;= 0 test, and IsFinite stops infinity, which a huge number such as 1e39
    /// parses to.
    /// </summary>
    private static float ParseSeconds(string option, string value) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s >= 0 && float.IsFinite(s)
            ? s
            : throw new CommandLineException($"{option} takes a number of seconds of 0 or more, not '{value}'");

    /// <summary>
    /// Both ends are allowed, so 16.7 passes and 0.5 does not; NaN and infinity fall outside the
    /// range.
    /// </summary>
    private static float ParseFrameTime(string option, string value) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var ms) && ms is >= 1 and <= 1000
            ? ms
            : throw new CommandLineException($"{option} takes a frame time from 1 to 1000 milliseconds, not '{value}'");

    /// <summary>
    /// A fraction, not a percentage: 0.25 passes and 25 is refused. NaN fails both comparisons.
    /// </summary>
    private static float ParseShare(string option, string value) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var r) && r >= 0 && r <= 1
            ? r
            : throw new CommandLineException($"{option} takes a share from 0 to 1, not '{value}'");

    private static (int, int) ParseSize(string option, string value)
    {
        // Lower-casing first lets "1280X720" work as well.
        var parts = value.ToLowerInvariant().Split('x');
        // NumberStyles.None takes digits only, so signs and spaces are refused, and "1280x720x2"
        // fails on its three parts. The limits are inclusive.
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w >= WindowPreferences.MinWidth && w <= 16384 && h >= WindowPreferences.MinHeight && h <= 16384)
            return (w, h);
        throw new CommandLineException($"{option} takes a size such as 1280x720 (at least {WindowPreferences.MinWidth}x{WindowPreferences.MinHeight}, the smallest window the game opens), not '{value}'");
    }
}
