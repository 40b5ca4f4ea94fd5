using Orbivex.Tests.Support;

namespace Orbivex.Tests.Services;

/// <summary>Folders the game cannot use, given on the command line or found in the environment.</summary>
[Collection(TestCollections.DataFolders)]
public sealed class DataFolderTests : IDisposable
{
    private readonly string dir = TempDir.Create();
    public void Dispose() => TempDir.Delete(dir);

    public static TheoryData<string> UnusableFolders() =>
        ["a file", "/dev/null", "a path too long", "a folder inside a file", "a folder that refuses writes", "XDG data folder that is a file"];

    [Theory]
    [MemberData(nameof(UnusableFolders))]
    public void An_unusable_data_folder_gives_one_line_naming_it_and_exit_status_one(string what)
    {
        var file = Path.Combine(dir, "not-a-folder");
        File.WriteAllText(file, "x");
        var env = new Dictionary<string, string?>();
        string[] args;
        string named;
        switch (what)
        {
            case "a file": named = file; args = ["--data-dir", file]; break;
            case "/dev/null": named = "/dev/null"; args = ["--data-dir", "/dev/null"]; break;
            case "a path too long":
                named = Path.Combine(dir, new string('d', 300));
                args = ["--data-dir", named];
                break;
            case "a folder inside a file": named = Path.Combine(file, "data"); args = ["--data-dir", named]; break;
            case "a folder that refuses writes":
                // Even for root, the process file system takes no new files.
                named = "/proc/self/fdinfo"; args = ["--data-dir", named];
                break;
            default:
                env["XDG_DATA_HOME"] = file;
                env["XDG_CACHE_HOME"] = Path.Combine(dir, "cache");
                named = Path.Combine(file, "Orbivex");
                args = [];
                break;
        }
        var r = GameProcess.RunWith(null, env, ["--headless", "--frames", "5", .. args]);
        Assert.True(r.ExitCode == 1, what + ": " + r.Output);
        var line = Assert.Single(r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Orbivex: The data folder ", line);
        Assert.Contains(named.Length > 200 ? named[..150] : named, line);
        Assert.Contains("cannot be used", line);
        Assert.DoesNotContain("   at ", r.Output);
    }

    [Fact]
    public void A_cache_folder_that_is_a_file_falls_back_to_a_temporary_one_and_the_game_runs()
    {
        File.WriteAllText(Path.Combine(dir, "cache"), "x");
        var r = GameProcess.Run("--headless", "--frames", "5", "--data-dir", dir);
        Assert.True(r.ExitCode == 0, r.Output);
        Assert.Contains("The cache folder " + Path.Combine(dir, "cache") + " cannot be used", r.Output);
        Assert.Contains("The cache uses ", r.Output);
        Assert.True(File.Exists(Path.Combine(dir, "player.velda")));
    }

    [Fact]
    public void An_xdg_cache_folder_that_is_a_file_falls_back_too()
    {
        var file = Path.Combine(dir, "cache-file");
        File.WriteAllText(file, "x");
        var r = GameProcess.RunWith(null, new Dictionary<string, string?> { ["XDG_DATA_HOME"] = Path.Combine(dir, "share"), ["XDG_CACHE_HOME"] = file },
            "--headless", "--frames", "5");
        Assert.True(r.ExitCode == 0, r.Output);
        Assert.Contains("The cache uses ", r.Output);
    }
}
