/*
 * Runs the physics probe in two dotnet processes at the same time and requires their printed poses
 * to match character for character. RunProbe starts one process and returns its output; the test
 * calls it twice on pool threads.
 */
using System.Diagnostics;

namespace Orbivex.Tests.Physics;

/// <summary>The physics probe in two processes of its own, side by side.</summary>
[Collection(Support.TestCollections.PhysicsProcesses)]
public class DeterminismTests
{
    private static string Probe => Path.Combine(AppContext.BaseDirectory, "Orbivex.PhysicsProbe.dll");

    private static string RunProbe()
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Probe);
        psi.ArgumentList.Add("600");
        using var p = Process.Start(psi)!;
        // Both streams are read while the probe runs. If one were left unread, its pipe could fill
        // up, block the probe and make the wait time out.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("The physics probe did not finish within two minutes.");
        }
        Assert.True(p.ExitCode == 0, "The probe failed: " + stderr.Result);
        return stdout.Result;
    }

    [Fact]
    public async Task Two_runs_in_separate_processes_give_bit_identical_poses()
    {
        var runs = await Task.WhenAll(Task.Run(RunProbe), Task.Run(RunProbe));
        var (first, second) = (runs[0], runs[1]);

        var lines = first.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The probe is given 600, so one pose every 30 frames makes 20 lines, and the counts add
        // one.
        Assert.Equal(21, lines.Length); // a pose every 30 frames, then the gate's counts
        Assert.StartsWith("triggers 1 ", lines[^1]); // the ball really went through the scene
        Assert.Equal(first, second);
    }
}
