using System.Collections;
using System.Diagnostics;
using Orbivex.Platform.Core;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Net;

/// <summary>Runs a network routine on a behaviour of a small test scene, frame by frame, until it ends.</summary>
public static class RoutineDriver
{
    private sealed class Starter : Behaviour { }

    /// <summary>Runs the routine that <paramref name="make"/> builds (once the host is up) and returns the log lines it wrote.</summary>
    public static List<string> RunToEnd(Func<IEnumerator> make)
    {
        Starter? starter = null;
        using var host = TestHost.WithScene(_ => starter = new GameObject("net").AddComponent<Starter>());
        var before = host.LogLines.Count;
        var routine = starter!.StartCoroutine(make());
        var watch = Stopwatch.StartNew();
        while (!routine.IsDone)
        {
            // A bound on a hung request, not a speed check.
            if (watch.Elapsed > TimeSpan.FromSeconds(30)) throw new Xunit.Sdk.XunitException("The routine did not end within 30 s.");
            host.Step();
            Thread.Sleep(1);
        }
        lock (host.LogLines) return host.LogLines.Skip(before).ToList();
    }
}
