using System.Diagnostics;

namespace Orbivex.Tests.Support;

/// <summary>Runs the built desktop executable in a process of its own, as a player or script would.</summary>
public static class GameProcess
{
    public static string Dll => Path.Combine(AppContext.BaseDirectory, "Orbivex.Desktop.dll");

    public sealed record Result(int ExitCode, string Stdout, string Stderr)
    {
        public string Output => Stdout + Stderr;
    }

    public static Result Run(params string[] args) => RunWith(null, args);

    /// <summary>Runs the game, optionally through a wrapper command such as xvfb-run.</summary>
    public static Result RunWith(string[]? wrapper, params string[] args) => RunWith(wrapper, null, args);

    /// <summary>Runs the game with some environment variables set (or, for a null value, removed).</summary>
    public static Result RunWith(string[]? wrapper, IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        var psi = new ProcessStartInfo(wrapper?[0] ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null) psi.Environment.Remove(name);
            else psi.Environment[name] = value;
        }
        foreach (var w in wrapper?.Skip(1) ?? []) psi.ArgumentList.Add(w);
        if (wrapper != null) psi.ArgumentList.Add("dotnet");
        psi.ArgumentList.Add(Dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("The game did not exit within three minutes: " + string.Join(' ', args));
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>The run report a game process wrote with --report.</summary>
    public static System.Text.Json.Nodes.JsonNode Report(string path) => System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path))!;

    public static bool OnPath(string command) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
            .Any(d => d.Length > 0 && File.Exists(Path.Combine(d, command)));
}

/// <summary>A test that opens a real window; skipped where no virtual X server is installed.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!GameProcess.OnPath("xvfb-run")) Skip = "xvfb-run is not installed";
    }
}
