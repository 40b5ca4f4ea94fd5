/*
 * Follows the save file through complete headless runs of the game, each in its own process on a
 * temporary data folder. A test puts a save in place or leaves the folder empty, runs the game for
 * a fixed number of frames, then reads back what is on disk. Good saves must keep their contents,
 * and unreadable ones must be set aside and replaced.
 */
using Orbivex.GameState;
using Orbivex.Tests.Support;

namespace Orbivex.Tests;

/// <summary>The save file across whole headless runs of the game: made fresh, kept when another library wrote it, replaced when bad.</summary>
[Collection(TestCollections.GameSaves)]
public sealed class DesktopSaveTests : IDisposable
{
    private readonly string dir = TempDir.Create();
    private string SavePath => Path.Combine(dir, SaveSystem.FileName);
    public void Dispose() => TempDir.Delete(dir);

    /// <summary>
    /// TryRead gives null for bytes it cannot decode; throwing here fails the test with that reason
    /// instead of a null reference later.
    /// </summary>
    private PlayerData ReadSave() => SaveFileFormat.TryRead(File.ReadAllBytes(SavePath), SavePath)
        ?? throw new Xunit.Sdk.XunitException("the save file does not decode");

    [Fact]
    public void A_headless_run_on_an_empty_folder_leaves_a_fresh_save_in_the_record_layout()
    {
        var r = GameProcess.Run("--headless", "--frames", "120", "--data-dir", dir);
        Assert.True(r.ExitCode == 0, r.Output);
        Assert.Contains("Save file not found in " + dir + "/player.velda", r.Output);
        // Byte for byte what the writer makes of a fresh profile (a list grown by one add): the records in their fixed order.
        var fresh = new List<int>();
        // Grown with Add because capacity can differ from that of a list written as [0] (a first
        // Add makes room for 4), and the comparison below is byte for byte.
        fresh.Add(0);
        Assert.Equal(SaveFileFormat.Write(new PlayerData { ownedBalls = fresh }), File.ReadAllBytes(SavePath));
        Assert.True(File.Exists(Path.Combine(dir, "orbivex.log")));
        Assert.DoesNotContain("Raylib", r.Output); // never touches the window library
    }

    [Fact]
    public void A_save_written_by_the_runtimes_own_serializer_for_another_library_survives_a_run()
    {
        // The ball list is deliberately out of order, so sorting or rebuilding it during the run
        // would show.
        var foreign = new SavedPlayer { ownedBalls = [0, 7, 3], currentBall = 7, highestScore = 4321, money = 250 };
        File.WriteAllBytes(SavePath, BinaryFormatterInterop.SerializeAsPlayerData(foreign, "Assembly-CSharp"));

        var r = GameProcess.Run("--headless", "--frames", "120", "--data-dir", dir, "--scene", "InGame");
        Assert.True(r.ExitCode == 0, r.Output);
        var saved = ReadSave();
        Assert.Equal([0, 7, 3], saved.ownedBalls);
        Assert.Equal((7, 4321, 250), (saved.currentBall, saved.highestScore, saved.money));
        // The file is read a second time through BinaryFormatter, so what the game leaves must
        // suit that reader as well as the game's own.
        var back = BinaryFormatterInterop.DeserializePlayer(File.ReadAllBytes(SavePath));
        Assert.Equal([0, 7, 3], back.ownedBalls!);
        Assert.Equal((7, 4321, 250), (back.currentBall, back.highestScore, back.money));
    }

    public static TheoryData<string> BadSaves() => ["random", "empty", "half"];

    [Theory]
    [MemberData(nameof(BadSaves))]
    public void A_bad_save_is_named_in_the_log_and_replaced_by_a_fresh_valid_one(string kind)
    {
        var valid = SaveFileFormat.Write(new PlayerData { ownedBalls = [0, 1], currentBall = 1, highestScore = 99, money = 9 });
        var random = new byte[512];
        // The fixed seed gives the same 512 bytes on each run of the test.
        new Random(3).NextBytes(random);
        File.WriteAllBytes(SavePath, kind switch { "random" => random, "empty" => [], _ => valid[..(valid.Length / 2)] });

        var r = GameProcess.Run("--headless", "--frames", "30", "--data-dir", dir);
        Assert.True(r.ExitCode == 0, r.Output);
        Assert.Contains("Save file " + SavePath + " could not be read", r.Output);
        // The valid save owned [0, 1], so [0] shows a fresh profile and not one salvaged from the
        // half file.
        Assert.Equal([0], ReadSave().ownedBalls);
        // Exactly one copy may exist, and it must hold the bad bytes unchanged, even when there
        // are none.
        var copy = Assert.Single(Directory.GetFiles(dir, SaveSystem.FileName + ".*" + SaveSystem.UnreadableCopySuffix));
        Assert.Equal(kind switch { "random" => random, "empty" => [], _ => valid[..(valid.Length / 2)] }, File.ReadAllBytes(copy));
    }
}
