/*
 * Checks how the player's profile travels between memory and the save file, and what happens when
 * that file is missing, damaged or too large. ProfileScene starts a host whose scene holds one
 * PlayerInfo, which loads as the scene starts; a test that needs an existing file writes it into a
 * temporary directory first and passes that in. Writes may still be under way when a save call
 * returns, so files are read after WaitForFiles, which ReadSave calls itself. HighestScore and
 * parts of SaveSystem are static and carry over between tests, so some tests reset or restore
 * them.
 */
using Orbivex.GameState;
using Orbivex.Platform.Core;
using Orbivex.Platform.Services;
using Orbivex.Tests.Support;

namespace Orbivex.Tests;

public class PlayerInfoTests
{
    /// <summary>
    /// Waits for pending writes and decodes the file with the game's own reader, which gives null
    /// for bytes it cannot read. A missing file throws here, so a successful call also proves that
    /// the file exists.
    /// </summary>
    private static PlayerData? ReadSave(TestHost host)
    {
        host.WaitForFiles();
        return SaveFileFormat.TryRead(File.ReadAllBytes(Path.Combine(host.DataDir, SaveSystem.FileName)), "test");
    }

    /// <summary>
    /// Goes round SaveSystem, so the file can be in place before a host exists.
    /// </summary>
    private static void WriteSave(string dir, PlayerData data) =>
        File.WriteAllBytes(Path.Combine(dir, SaveSystem.FileName), SaveFileFormat.Write(data));

    /// <summary>A host whose scene holds one profile, enabled (and so loaded) as the scene starts.</summary>
    private static (TestHost, PlayerInfo) ProfileScene(string? dataDir = null)
    {
        // Set by the scene builder, which has run by the time LoadSceneNow returns. The caller has
        // to dispose the host.
        PlayerInfo? p = null;
        var host = new TestHost([new TestScene("S", _ => p = new GameObject("PlayerInfo").AddComponent<PlayerInfo>())], dataDir);
        host.Runtime.LoadSceneNow(0);
        return (host, p!);
    }

    [Fact]
    public void The_first_launch_logs_the_missing_file_and_creates_a_profile_owning_ball_zero()
    {
        var (host, p) = ProfileScene();
        // A variable from a deconstructed tuple cannot be declared with using, so a second one
        // takes the host and disposes it at the end of the test.
        using var _ = host;
        var path = Path.Combine(host.DataDir, SaveSystem.FileName);
        // The logged text joins the folder and the name with a slash, so it is spelled out here
        // and not taken from path.
        Assert.Contains(host.LogLines, l => l == "Save file not found in " + AppPaths.PersistentDataPath + "/player.velda");
        var saved = ReadSave(host)!;
        Assert.Equal([0], saved.ownedBalls);
        Assert.Equal((0, 0, 0), (saved.currentBall, saved.highestScore, saved.money));
        Assert.Equal([0], p.OwnedBalls);
        Assert.True(File.Exists(path));
    }

    [Fact]
    public void A_saved_profile_is_loaded_and_an_empty_ball_list_gains_ball_zero()
    {
        var dir = TempDir.Create();
        try
        {
            // The current ball is 4 though the list is empty. Loading adds ball 0 only and leaves
            // the current ball at 4.
            WriteSave(dir, new PlayerData { ownedBalls = [], currentBall = 4, highestScore = 900, money = 75 });
            var (host, p) = ProfileScene(dir);
            using var _ = host;
            Assert.Equal((4, 900, 75), (p.CurrentBall, PlayerInfo.HighestScore, p.money));
            Assert.Equal([0], p.OwnedBalls);
            // The test never calls SavePlayer, so loading itself wrote the repaired list back.
            Assert.Equal([0], ReadSave(host)!.ownedBalls);
        }
        finally { TempDir.Delete(dir); }
    }

    [Fact]
    public void The_record_shares_the_profiles_list_and_owned_balls_keep_their_order_without_duplicates()
    {
        var (host, p) = ProfileScene();
        using var _ = host;
        var record = new PlayerData(p);
        // The record holds the very list of the profile and no copy, so a change made through one
        // shows in the other.
        Assert.Same(p.OwnedBalls, record.ownedBalls);

        p.changeBallStatus(5);
        p.changeBallStatus(2);
        // The pending write has to finish before the delete, or it could bring the file back. With
        // the file gone, ReadSave succeeds only if the call for the ball already owned saved
        // again.
        host.WaitForFiles();
        File.Delete(Path.Combine(host.DataDir, SaveSystem.FileName));
        p.changeBallStatus(5); // already owned: not added again, but saved all the same
        Assert.Equal([0, 5, 2], ReadSave(host)!.ownedBalls);
        Assert.True(p.isOwned(2));
        Assert.False(p.isOwned(3));
    }

    [Fact]
    public void Gold_and_a_new_best_reach_the_file_only_when_saved()
    {
        var (host, p) = ProfileScene();
        using var _ = host;
        p.money += 30;
        PlayerInfo.HighestScore = 1500;
        // These are still the values of the first launch: changing the fields alone writes
        // nothing.
        Assert.Equal((0, 0), (ReadSave(host)!.money, ReadSave(host)!.highestScore));
        p.SavePlayer();
        Assert.Equal((30, 1500), (ReadSave(host)!.money, ReadSave(host)!.highestScore));
    }

    [Fact]
    public void Resetting_keeps_the_money_and_changes_nothing_on_disk_until_the_next_save()
    {
        var dir = TempDir.Create();
        try
        {
            WriteSave(dir, new PlayerData { ownedBalls = [0, 3], currentBall = 3, highestScore = 800, money = 40 });
            var (host, p) = ProfileScene(dir);
            using var _ = host;
            var before = File.ReadAllBytes(Path.Combine(dir, SaveSystem.FileName));
            p.ResetDatas();
            Assert.Equal((0, 0, 40), (p.CurrentBall, PlayerInfo.HighestScore, p.money));
            // Not even ball 0 is left after a reset, and the save below keeps the list empty. Ball
            // 0 returns when such a file is next loaded.
            Assert.Empty(p.OwnedBalls);
            Assert.Equal(before, File.ReadAllBytes(Path.Combine(dir, SaveSystem.FileName)));
            p.SavePlayer();
            var after = ReadSave(host)!;
            Assert.Equal((0, 0, 40), (after.currentBall, after.highestScore, after.money));
            Assert.Empty(after.ownedBalls);
        }
        finally { TempDir.Delete(dir); }
    }

    /// <summary>
    /// The random bytes come from a fixed seed, so a failing row can be repeated. The cut file
    /// starts like a valid one and ends halfway through.
    /// </summary>
    public static TheoryData<string, byte[]> UnreadableFiles()
    {
        var valid = SaveFileFormat.Write(new PlayerData { ownedBalls = [0, 1, 2], currentBall = 2, highestScore = 10, money = 5 });
        var random = new byte[300];
        new Random(5).NextBytes(random);
        return new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "random bytes", random },
            { "cut in half", valid[..(valid.Length / 2)] },
            { "a string record", [0, 1, 0, 0, 0, 255, 255, 255, 255, 1, 0, 0, 0, 0, 0, 0, 0, 6, 1, 0, 0, 0, 2, 104, 105, 11] },
        };
    }

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_save_keeps_the_profile_adds_ball_zero_and_is_replaced_with_a_copy_kept_aside(string what, byte[] content)
    {
        var dir = TempDir.Create();
        try
        {
            var path = Path.Combine(dir, SaveSystem.FileName);
            File.WriteAllBytes(path, content);
            // Static, so a best score left by an earlier test would otherwise still be there when
            // the unreadable file loads nothing over it.
            PlayerInfo.HighestScore = 0;
            var (host, p) = ProfileScene(dir);
            using var _ = host;
            Assert.Single(host.LogLines, l => l.Contains(path));
            Assert.Equal((0, 0), (p.CurrentBall, p.money));
            Assert.Equal([0], p.OwnedBalls);
            Assert.Equal([0], ReadSave(host)!.ownedBalls);
            // Part of the copy's name varies, so it is found by pattern. It must hold the damaged
            // bytes unchanged.
            var copy = Assert.Single(Directory.GetFiles(dir, SaveSystem.FileName + ".*" + SaveSystem.UnreadableCopySuffix));
            Assert.Equal(content, File.ReadAllBytes(copy));
            // The parameter only labels the row; this check puts it to use.
            Assert.NotEmpty(what);
        }
        finally { TempDir.Delete(dir); }
    }

    [Fact]
    public void Each_unreadable_save_gets_a_copy_of_its_own()
    {
        var dir = TempDir.Create();
        try
        {
            var path = Path.Combine(dir, SaveSystem.FileName);
            byte[][] damaged = [[1, 2, 3], [4, 5, 6, 7]];
            foreach (var content in damaged)
            {
                File.WriteAllBytes(path, content); // a second corruption after the first was replaced
                // Each pass plays a separate launch, so SaveSystem must not go by what it wrote in
                // the pass before.
                SaveSystem.ForgetLastWrite();
                using var host = ProfileScene(dir).Item1;
                host.WaitForFiles();
            }
            // GetFiles promises no order. The contents are 3 and 4 bytes long, so sorting by
            // length puts the copies in the order of damaged.
            var copies = Directory.GetFiles(dir, SaveSystem.FileName + ".*" + SaveSystem.UnreadableCopySuffix).Select(File.ReadAllBytes).OrderBy(b => b.Length);
            Assert.Equal(damaged, copies);
            Assert.Equal([0], SaveFileFormat.TryRead(File.ReadAllBytes(path), "test")!.ownedBalls);
        }
        finally { TempDir.Delete(dir); }
    }

    [Fact]
    public void An_unreadable_save_that_cannot_be_moved_aside_is_never_replaced_and_play_goes_on_in_memory()
    {
        var dir = TempDir.Create();
        // A static hook, kept here so that finally can put it back; otherwise later tests would
        // also fail to move files aside.
        var move = SaveSystem.MoveAside;
        try
        {
            SaveSystem.MoveAside = (_, _) => throw new IOException("No space left on device");
            var path = Path.Combine(dir, SaveSystem.FileName);
            byte[] content = [9, 9, 9];
            File.WriteAllBytes(path, content);
            var (host, p) = ProfileScene(dir);
            using var _ = host;
            p.money = 50;
            p.changeBallStatus(4);
            p.SavePlayer();
            host.WaitForFiles();
            // Without a copy, this file is the only trace of the old profile, so it must stay byte
            // for byte the same through all the saves above.
            Assert.Equal(content, File.ReadAllBytes(path));
            Assert.Equal([0, 4], p.OwnedBalls);
            Assert.Contains(host.LogLines, l => l.Contains(path) && l.Contains("fresh profile in memory"));
            Assert.Single(host.LogLines, l => l.Contains(path) && l.Contains("is not replaced")); // said once, not per save
        }
        finally
        {
            SaveSystem.MoveAside = move;
            TempDir.Delete(dir);
        }
    }

    [Fact]
    public void A_save_far_larger_than_the_limit_is_not_read_whole()
    {
        var dir = TempDir.Create();
        try
        {
            var path = Path.Combine(dir, SaveSystem.FileName);
            using (var fs = File.Create(path)) fs.SetLength(200L * 1024 * 1024); // 200 MB, sparse
            // Reading the file whole would allocate at least 200 MB. The 40 MB allowed below
            // leaves room for the host and the scene. The counter covers this thread only, the one
            // that loads the scene.
            var before = GC.GetAllocatedBytesForCurrentThread();
            var (host, p) = ProfileScene(dir);
            using var _ = host;
            Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 40L * 1024 * 1024);
            Assert.Equal([0], p.OwnedBalls);
            Assert.Contains(host.LogLines, l => l.Contains("larger than"));
        }
        finally { TempDir.Delete(dir); }
    }

    [Fact]
    public void A_save_never_leaves_a_temporary_file_and_an_unchanged_profile_is_not_rewritten()
    {
        var (host, p) = ProfileScene();
        using var _ = host;
        var path = Path.Combine(host.DataDir, SaveSystem.FileName);
        // A full hour back, so a rewrite shows even where file times are coarse.
        var old = DateTime.UtcNow.AddHours(-1);
        File.SetLastWriteTimeUtc(path, old);
        p.SavePlayer(); // someone touched the file: written again
        host.WaitForFiles();
        Assert.NotEqual(old, File.GetLastWriteTimeUtc(path));
        // The time left by the game's own write, which the ten saves of an unchanged profile must
        // not move.
        var stamp = File.GetLastWriteTimeUtc(path);
        for (var i = 0; i < 10; i++) p.SavePlayer(); // the main menu saves every frame
        host.WaitForFiles();
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(path));
        // A real change must still get through after the skipped saves.
        p.money = 1;
        p.SavePlayer();
        Assert.Equal(1, ReadSave(host)!.money);
        Assert.DoesNotContain(Directory.GetFiles(host.DataDir), f => f.EndsWith(".tmp"));
    }
}
