using System.Diagnostics;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Architecture;

/// <summary>No method of src/ runs past 80 lines (tools/longest-methods.py counts them, lambdas and local functions with their method).</summary>
public sealed class MethodLengthTests
{
    [Fact]
    public async Task No_method_of_the_source_is_longer_than_80_lines()
    {
        if (!GameProcess.OnPath("python3")) return; // the counting script needs it
        var psi = new ProcessStartInfo("python3") { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = RepoFiles.Root };
        psi.ArgumentList.Add(Path.Combine("tools", "longest-methods.py"));
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        using var bound = new CancellationTokenSource(TimeSpan.FromMinutes(1));
        await p.WaitForExitAsync(bound.Token);
        Assert.True(p.ExitCode == 0, await output + await errors);
    }
}
