/*
 * Guards the spelling of the preference keys from two sides. A scan of the C# sources under
 * src/Orbivex reports each string literal that equals a key but stands outside the file listed as
 * its owner, unless Exceptions names it; Literals cuts the source into string literals and Spelled
 * keeps those that are keys. The other side takes entries of RunFlags and GameSettings, writes and
 * reads them through the static Prefs, and looks at the JSON file that results. The store Prefs
 * used before is put back after each test.
 */
using System.Text.Json.Nodes;
using System.Text;
using Orbivex.Device;
using Orbivex.GameState;
using Orbivex.Menus;
using Orbivex.Panels.CrossPromotion;
using Orbivex.Platform.Core;
using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.Services;
using Orbivex.Replays;
using Orbivex.Run;
using Orbivex.Services;
using Orbivex.Tests.Support;

namespace Orbivex.Tests;

/// <summary>
/// Every preference key is spelled once, by the class that owns it, and keeps the key and the kind of value the
/// preference file has always held it by (players' files and outside readers rely on both).
/// </summary>
public sealed class PreferenceKeyTests : IDisposable
{
    /// <summary>Each key as the preference file holds it, and the one file of src/Orbivex that may spell it.</summary>
    private static readonly (string Key, string Owner)[] Keys =
    [
        ("isFailed", "RunFlags.cs"), ("GamePaused", "RunFlags.cs"), ("playinggold", "RunFlags.cs"),
        ("currentlyPlayingAndNewHighScore", "RunFlags.cs"), ("JUMP", "RunFlags.cs"), ("isFlying", "RunFlags.cs"),
        ("InBallShow", "RunFlags.cs"), ("notFirstPlay", "RunFlags.cs"), ("CurrentPanel", "RunFlags.cs"),
        ("music", "GameSettings.cs"), ("effects", "GameSettings.cs"), ("ControlType", "GameSettings.cs"),
        ("sensivity", "GameSettings.cs"), ("Trace", "GameSettings.cs"), ("username", "GameSettings.cs"),
        ("NoAds", "AdvertManager.cs"), ("VeldaGamesAdvertCounter", "VeldaGames.cs"),
        ("FirstTimeRater", "Rater.cs"), ("CounterRater", "Rater.cs"), ("ghost", "GhostBall.cs"), ("QualityLevel", "QualityChoice.cs"),
    ];

    /// <summary>Literals that spell a key but are no preference key: a piece of the line and why.</summary>
    private static readonly (string File, string Line, string Reason)[] Exceptions =
    [
        ("InGameSystem.cs", "FailedTrigger = \"isFailed\"", "the fail menus' animator trigger, named like the flag it follows"),
        ("InGameScene.Hud.cs", "\"JumpButton\", \"JUMP\"", "the jump button's caption"),
        ("InGameScene.cs", "new GameObject(\"Trace\")", "the trail's object, named as the scene tree shows it"),
    ];

    private readonly string dir = TempDir.Create();
    /// <summary>
    /// Read while the object is built, before a test can switch Prefs to a store of its own.
    /// </summary>
    private readonly PreferenceStore before = Prefs.Store;

    public void Dispose()
    {
        // Comes before the delete, so Prefs no longer uses a file in the directory that goes away.
        Prefs.Use(before);
        TempDir.Delete(dir);
    }

    [Fact]
    public void No_key_is_spelled_outside_the_class_that_owns_it()
    {
        var root = Path.Combine(RepoFiles.Root, "src", "Orbivex");
        // Key and file name must stand together in Keys to pass, so an owner that spells another
        // owner's key is reported too, such as "music" in RunFlags.cs. Owners are listed by bare
        // file name, without a folder.
        SourceScan.Check(
            Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories),
            (file, source) => Spelled(source).Where(s => !Keys.Contains((s.Key, file))).Select(s => (s.Line, s.Text, $"\"{s.Key}\"")),
            Exceptions, "preference keys spelled outside their owner (use its entry)");
    }

    /// <summary>The scan itself on small pieces of source: what it must find and what it must let pass.</summary>
    [Theory]
    [InlineData("if (Prefs.GetInt(\"isFailed\") == 1) return;", "isFailed")]
    [InlineData("var keys = new[] { \"x\",\n  @\"ControlType\" };", "ControlType")]
    [InlineData("var s = \"a \\\" b\"; Prefs.SetInt(\"JUMP\", 1); // \"GamePaused\"", "JUMP")]
    [InlineData("/* \"music\" */ Prefs.HasKey(\"username\")", "username")]
    public void The_scan_finds_a_key_in_code_and_only_there(string source, string key) =>
        Assert.Equal([key], Spelled(source).Select(s => s.Key));

    /// <summary>
    /// The last row holds near misses: a text one character longer than a key, an interpolated text
    /// with JUMP in it, and a character literal.
    /// </summary>
    [Theory]
    [InlineData("// reads \"isFailed\" every frame")]
    [InlineData("/// <summary>The \"GamePaused\" flag.</summary>")]
    [InlineData("var t = \"isFailed!\"; var u = $\"{x}JUMP\"; var c = 'J';")]
    public void The_scan_lets_comments_and_other_texts_pass(string source) => Assert.Empty(Spelled(source));

    /// <summary>Each flag and setting entry, its key and kind as the preference file holds them.</summary>
    public static TheoryData<string, string, string> Entries => new()
    {
        { "RunFlags.IsFailed", "isFailed", "int" },
        { "RunFlags.GamePaused", "GamePaused", "int" },
        { "RunFlags.PlayingGold", "playinggold", "int" },
        { "RunFlags.NewHighScore", "currentlyPlayingAndNewHighScore", "int" },
        { "RunFlags.Jump", "JUMP", "int" },
        { "RunFlags.IsFlying", "isFlying", "int" },
        { "RunFlags.InBallShow", "InBallShow", "int" },
        { "RunFlags.NotFirstPlay", "notFirstPlay", "string" },
        { "RunFlags.CurrentPanel", "CurrentPanel", "string" },
        { "GameSettings.Nickname", "username", "string" },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void An_entry_writes_its_key_with_its_kind_reads_it_back_and_deletes_it(string entry, string key, string kind)
    {
        var file = Path.Combine(dir, PreferenceStore.FileName);
        Prefs.Use(PreferenceStore.Load(file));
        var owner = entry.StartsWith("RunFlags.", StringComparison.Ordinal) ? typeof(RunFlags) : typeof(Orbivex.Menus.GameSettings);
        // Takes the part after the dot, so "RunFlags.Jump" looks up the field Jump. GetField finds
        // public fields only; a renamed or hidden one gives null, and the test fails here.
        var field = owner.GetField(entry[(entry.IndexOf('.', StringComparison.Ordinal) + 1)..])!.GetValue(null);
        // Lets the steps after the branch be written once for both kinds of value.
        Func<bool> exists;
        Action delete;
        if (field is StoredValue<int> i)
        {
            (exists, delete) = (() => i.Exists, i.Delete);
            Assert.False(exists());
            // Goes both ways: written through the entry and read by the raw key, then the reverse.
            // The second value differs from the first, so a stale read cannot pass.
            i.Value = 7;
            Assert.Equal(7, Prefs.GetInt(key));
            Prefs.SetInt(key, 5);
            Assert.Equal(5, i.Value);
        }
        else
        {
            var s = Assert.IsType<StoredValue<string>>(field);
            (exists, delete) = (() => s.Exists, s.Delete);
            Assert.False(exists());
            s.Value = "main";
            Assert.Equal("main", Prefs.GetString(key));
            Prefs.SetString(key, "store");
            Assert.Equal("store", s.Value);
        }
        Assert.True(exists());
        // The file is read next, so the pending write has to be done by then; the test fails if
        // that takes longer than ten seconds.
        Assert.True(Prefs.FlushNow(TimeSpan.FromSeconds(10)));
        // The file groups values by kind, so the right key under the wrong kind fails as well.
        Assert.NotNull(JsonNode.Parse(File.ReadAllText(file))![kind]![key]);
        delete();
        Assert.False(Prefs.HasKey(key));
        // Deleting a key that is already gone must neither throw nor bring the entry back.
        Prefs.DeleteKey(key);
        Assert.False(exists());
    }

    /// <summary>Each string literal of <paramref name="source"/> outside comments that is exactly a key: its line, the line's text and the key.</summary>
    private static List<(int Line, string Text, string Key)> Spelled(string source)
    {
        var lines = source.Split('\n');
        var found = new List<(int, string, string)>();
        foreach (var (start, text) in Literals(source))
        {
            if (!Keys.Any(k => k.Key == text)) continue;
            // Counts the line breaks before the literal, which gives an index from zero; the
            // result adds one. A literal that opens on the second line has one break before it, so
            // its text is lines[1] and its number 2.
            var line = source.Take(start).Count(c => c == '\n');
            found.Add((line + 1, lines[line], text));
        }
        return found;
    }

    /// <summary>The plain and verbatim string literals of C# source with where each starts; comments, characters and interpolated texts are skipped.</summary>
    private static IEnumerable<(int Start, string Text)> Literals(string s)
    {
        // At the top of each turn i stands outside any literal or comment, and each branch moves
        // past a whole one. That is why a quote inside a comment opens no string and "//" inside a
        // string opens no comment.
        var i = 0;
        while (i < s.Length)
        {
            if (s[i] == '/' && i + 1 < s.Length && s[i + 1] == '/') { while (i < s.Length && s[i] != '\n') i++; continue; }
            if (s[i] == '/' && i + 1 < s.Length && s[i + 1] == '*') { var end = s.IndexOf("*/", i + 2, StringComparison.Ordinal); i = end < 0 ? s.Length : end + 2; continue; }
            // Skipped whole, because the quote in '"' would otherwise open a string. A backslash
            // takes the next character with it, so '\'' does not end at the escaped quote.
            if (s[i] == '\'') { i++; while (i < s.Length && s[i] != '\'') i += s[i] == '\\' ? 2 : 1; i++; continue; }
            if (s[i] != '"') { i++; continue; }
            // Up to two characters before the quote decide the kind; Max keeps the range valid at
            // the very start. With (@" the prefix is "(@", which is verbatim only, while "$@" and
            // "@$" count as both.
            var prefix = s[Math.Max(0, i - 2)..i];
            var interpolated = prefix.EndsWith('$') || prefix is "$@";
            var verbatim = prefix.EndsWith('@') || prefix is "@$";
            // Marks the quote itself, not the prefix before it.
            var start = i++;
            var text = new StringBuilder();
            while (i < s.Length)
            {
                if (verbatim && s[i] == '"' && i + 1 < s.Length && s[i + 1] == '"') { text.Append('"'); i += 2; continue; }
                // The pair is kept as written and not decoded, so an escaped quote does not end
                // the text, and a text with an escape in it equals no key. Min guards against a
                // backslash at the very end.
                if (!verbatim && s[i] == '\\') { text.Append(s, i, Math.Min(2, s.Length - i)); i += 2; continue; }
                if (s[i] == '"') break;
                text.Append(s[i++]);
            }
            i++;
            // Interpolated texts are read through like the others, so that scanning goes on behind
            // them, but they are not handed out.
            if (!interpolated) yield return (start, text.ToString());
        }
    }
}
