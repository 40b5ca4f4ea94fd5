using Orbivex.Tests.Support;

namespace Orbivex.Tests.Replays;

/// <summary>
/// A short recorded run, made once for the refusals: each case damages a copy of it in a folder of its own.
/// </summary>
public sealed class RecordedReplay : IDisposable
{
    private readonly string dir = TempDir.Create();

    public RecordedReplay()
    {
        File = Path.Combine(dir, "R.replay");
        var record = GameProcess.Run("--headless", "--data-dir", Path.Combine(dir, "data"), "--scene", "2", "--autopilot", "--frames", "120", "--seed", "7", "--record", File);
        Assert.True(record.ExitCode == 0, record.Output);
    }

    /// <summary>The recording (seed 7); copy it before changing it.</summary>
    public string File { get; }

    public void Dispose() => TempDir.Delete(dir);
}

/// <summary>--replay refuses a file it cannot play with the reason and status 3, in a process of its own.</summary>
[Collection(TestCollections.ReplayRefusals)]
public sealed class ReplayRefusalTests(RecordedReplay recording) : IClassFixture<RecordedReplay>, IDisposable
{
    private readonly string dir = TempDir.Create();

    public void Dispose() => TempDir.Delete(dir);

    private string In(string name) => Path.Combine(dir, name);

    [Theory]
    [InlineData("truncated", "cut short")]
    [InlineData("not a replay", "not an Orbivex replay")]
    [InlineData("missing", "no such file")]
    [InlineData("other seed", "recorded with seed 7, not 8")]
    public void A_replay_that_cannot_be_played_is_refused_with_the_reason_and_status_three(string damage, string reason)
    {
        var file = In("R.replay");
        File.Copy(recording.File, file);
        string[] extra = [];
        switch (damage)
        {
            case "truncated": File.WriteAllBytes(file, File.ReadAllBytes(file)[..^5]); break;
            case "not a replay": File.WriteAllText(file, "hello"); break;
            case "missing": File.Delete(file); break;
            case "other seed": extra = ["--seed", "8"]; break;
        }
        var result = GameProcess.Run(["--headless", "--replay", file, .. extra]);
        Assert.Equal(3, result.ExitCode);
        Assert.Contains($"the replay {file} cannot be played", result.Stderr);
        Assert.Contains(reason, result.Stderr);
        Assert.DoesNotContain("Exception", result.Output);
    }
}
