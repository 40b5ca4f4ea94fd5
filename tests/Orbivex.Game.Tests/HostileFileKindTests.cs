using System.Diagnostics;
using System.Text.RegularExpressions;
using Orbivex.GameState;
using Orbivex.Platform.Core;
using Orbivex.Platform.Device;
using Orbivex.Platform.Services;
using Orbivex.Tests.Support;

namespace Orbivex.Tests;

/// <summary>
/// The game's own files (settings, save, identifier) replaced by something that is not a regular file, or by a
/// huge one: the launch never waits, says so in one line, plays on with defaults and loses nothing.
/// </summary>
public sealed class HostileFileKindTests : IDisposable
{
    // Generous: a load takes milliseconds; a load that waits on a pipe never ends, and must fail, not hang.
    private static readonly TimeSpan Guard = TimeSpan.FromSeconds(30);
    private const long MostBytesInTheFolder = 5L << 20;
    private readonly string dir = TempDir.Create();

    public void Dispose()
    {
        DeviceInfo.UniqueIdentifierOverride = null;
        TempDir.Delete(dir);
    }

    public enum Kind { Pipe, LinkToEndlessDevice, Folder }

    public static TheoryData<string, Kind> Cases()
    {
        var cases = new TheoryData<string, Kind>();
        foreach (var file in new[] { PreferenceStore.FileName, SaveSystem.FileName, DeviceInfo.IdentifierFileName })
            foreach (var kind in Enum.GetValues<Kind>())
                cases.Add(file, kind);
        return cases;
    }

    private static void Make(string path, Kind kind)
    {
        switch (kind)
        {
            case Kind.Pipe:
                using (var p = Process.Start("mkfifo", [path])) p.WaitForExit();
                break;
            case Kind.LinkToEndlessDevice:
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case Kind.Folder:
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "inside"), "kept");
                break;
        }
    }

    private static Kind? KindOf(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget == "/dev/zero") return Kind.LinkToEndlessDevice;
        if (Directory.Exists(path)) return File.Exists(Path.Combine(path, "inside")) ? Kind.Folder : null;
        return FileKind.Of(path) == FileKindOf.Special ? Kind.Pipe : null;
    }

    /// <summary>Runs <paramref name="load"/> on a task of its own and fails (never hangs) when it does not end in time.</summary>
    private static T Guarded<T>(string what, string pipe, Func<T> load)
    {
        _ = EngineContext.Current; // made here, so the task's game instance is this test's own (a task's own would end with it)
        var task = Task.Run(load);
        if (task.Wait(Guard)) return task.Result;
        // Let a reader stuck on the pipe go: a writer's open completes its open, and it reads an empty file.
        if (FileKind.Of(pipe) == FileKindOf.Special) using (new FileStream(pipe, FileMode.Open, FileAccess.Write)) { }
        throw new Xunit.Sdk.XunitException($"{what} did not end within {Guard.TotalSeconds} s: it waited on the file.");
    }

    // "FILE.something": what was kept aside (a search pattern "FILE.*" would match FILE itself).
    private static IEnumerable<string> Aside(string folder, string file) =>
        Directory.EnumerateFileSystemEntries(folder).Where(f => Path.GetFileName(f).StartsWith(file + ".", StringComparison.Ordinal));

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_pipe_an_endless_device_or_a_folder_in_place_of_a_file_is_not_opened_logged_once_and_left_as_it_is(string file, Kind kind)
    {
        if (OperatingSystem.IsWindows()) return; // no pipes or device links among the files there
        var path = Path.Combine(dir, file);
        Make(path, kind);

        var (host, loaded) = Guarded($"Loading {file} as {kind}", path, () =>
        {
            var h = new TestHost(dataDir: dir); // loads the preferences
            var got = file switch
            {
                SaveSystem.FileName => SaveSystem.LoadPlayer() == null,
                DeviceInfo.IdentifierFileName => Regex.IsMatch(DeviceInfo.UniqueIdentifier, "^[0-9a-f]{32}$"),
                _ => Prefs.Store.Entries.Count == 0 && Prefs.Store.RewriteBlocked,
            };
            return (h, got);
        });
        using (host)
        {
            Assert.True(loaded, "the game did not go on with defaults");
            Prefs.SetString("username", "Ada"); // a change to write, and a save
            SaveSystem.SavePlayer(new GameObject("Profile").AddComponent<PlayerInfo>());
            host.WaitForFiles(all: false);
            Assert.Single(host.LogLines, l => l.Contains(path)); // one line, at the load; none at the writes
            Assert.Equal(kind, KindOf(path));
            Assert.Empty(Aside(dir, file)); // nothing moved or copied aside
            Assert.All(Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories).Where(f => FileKind.Of(f) == FileKindOf.Regular),
                f => Assert.True(new FileInfo(f).Length <= MostBytesInTheFolder, f));
        }
    }

    public static TheoryData<string> Files => [PreferenceStore.FileName, SaveSystem.FileName, DeviceInfo.IdentifierFileName];

    [Theory]
    [MemberData(nameof(Files))]
    public void A_huge_damaged_file_is_moved_aside_whole_without_a_copy_and_a_fresh_one_takes_its_place(string file)
    {
        var path = Path.Combine(dir, file);
        // Past each reader's limit (4 MB, 1 MB, 256 bytes), so each reads it as damaged; 6 MB so a copy would show.
        var huge = new byte[6 << 20];
        Array.Fill(huge, (byte)' ');
        "{ \"string\": { \"username\": \"Ada\" } "u8.CopyTo(huge);
        File.WriteAllBytes(path, huge);

        using var host = Guarded($"Loading a huge {file}", path, () =>
        {
            var h = new TestHost(dataDir: dir);
            _ = SaveSystem.LoadPlayer();
            _ = DeviceInfo.UniqueIdentifier;
            return h;
        });
        SaveSystem.SavePlayer(new GameObject("Profile").AddComponent<PlayerInfo>());
        host.WaitForFiles();

        var aside = Assert.Single(Aside(dir, file));
        Assert.Equal(huge, File.ReadAllBytes(aside));
        Assert.True(new FileInfo(path).Length < MostBytesInTheFolder);
        // Only the one huge file: moved, never copied.
        Assert.Single(Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories), f => new FileInfo(f).Length > MostBytesInTheFolder);
    }

    [Fact]
    public void A_damaged_file_behind_a_link_is_kept_aside_as_the_link_and_its_target_is_untouched()
    {
        if (OperatingSystem.IsWindows()) return;
        var outside = Path.Combine(dir, "elsewhere");
        Directory.CreateDirectory(outside);
        var target = Path.Combine(outside, "settings");
        File.WriteAllText(target, "{ \"int\": { \"music\": 0 }, broken");
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        File.CreateSymbolicLink(Path.Combine(data, PreferenceStore.FileName), target);

        using (var host = new TestHost(dataDir: data))
        {
            Assert.Equal(0, Prefs.GetInt("music"));
            Assert.True(Prefs.HasKey("music"));
            host.WaitForFiles();
        }
        var aside = Assert.Single(Aside(data, PreferenceStore.FileName));
        Assert.Equal(target, new FileInfo(aside).LinkTarget);
        Assert.Equal("{ \"int\": { \"music\": 0 }, broken", File.ReadAllText(target));
    }
}
