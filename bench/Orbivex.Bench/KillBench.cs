using System.Diagnostics;
using System.Globalization;
using Orbivex.GameState;
using Orbivex.Platform.Device;
using Orbivex.Platform.Services;

/// <summary>
/// Kills the built game (kill -9) at random moments of headless autopilot runs that change settings all the
/// time (run flags, coins, falls and continues), all on one data folder, and checks after every kill that each
/// file the game keeps is readable; after the last kill one more launch must leave no temporary file.
/// </summary>
internal static class KillBench
{
    public static void Run(string dataDir, int kills)
    {
        var game = FindGame();
        Directory.CreateDirectory(dataDir);
        var random = new Random(8);
        var unreadable = new List<string>();
        int tempsSeenAfterKill = 0, killsWithTemps = 0, killsWithPrefs = 0, killsWithSave = 0;
        var killTimes = new List<double>();
        // What the folder held after the previous kill: a later kill may leave that state or a newer one,
        // never less (a lost file, a fresh profile, a best score that went back).
        bool hadPrefs = false, hadSave = false;
        var lastBest = -1;
        var lost = new List<string>();
        var wall = Stopwatch.StartNew();

        for (var k = 0; k < kills; k++)
        {
            // 0.05 s to 2.5 s: from the runtime's start-up through the first scene loads to the middle of a run.
            var after = TimeSpan.FromMilliseconds(50 + random.NextDouble() * 2450);
            using (var p = Start(game, dataDir, "--headless", "--scene", "2", "--autopilot", "--autopilot-miss-rate", "0.5",
                       "--seed", k.ToString(CultureInfo.InvariantCulture), "--seconds", "600"))
            {
                Thread.Sleep(after);
                try { p.Kill(); } catch (InvalidOperationException) { /* it ended by itself */ }
                p.WaitForExit();
            }
            killTimes.Add(after.TotalSeconds);

            var temps = Directory.GetFiles(dataDir, ".*.tmp").Length;
            tempsSeenAfterKill += temps;
            if (temps > 0) killsWithTemps++;
            foreach (var problem in Check(dataDir, ref killsWithPrefs, ref killsWithSave))
                unreadable.Add($"kill {k} after {after.TotalSeconds:0.00} s: {problem}");
            var (hasPrefs, best) = State(dataDir);
            if (hadPrefs && !hasPrefs) lost.Add($"kill {k}: prefs.json was there before and is gone");
            if (hadSave && best < 0) lost.Add($"kill {k}: player.velda was there before and is gone or unreadable");
            if (best >= 0 && best < lastBest) lost.Add($"kill {k}: best score went back from {lastBest} to {best}");
            hadPrefs |= hasPrefs;
            hadSave |= best >= 0;
            lastBest = Math.Max(lastBest, best);
        }

        // One more launch that runs to its end: it must clear what the kills left.
        using (var p = Start(game, dataDir, "--headless", "--frames", "30")) p.WaitForExit();
        var left = Directory.GetFiles(dataDir, ".*.tmp");
        var dummy = 0;
        var finalProblems = Check(dataDir, ref dummy, ref dummy);
        var copies = Directory.GetFiles(dataDir, "*.damaged").Length + Directory.GetFiles(dataDir, "*.unreadable").Length;

        killTimes.Sort();
        Console.WriteLine($"kill test: {kills} kill -9s of headless autopilot runs on one data folder in {wall.Elapsed.TotalSeconds:0} s wall");
        Console.WriteLine($"  kill moments {killTimes[0]:0.00}..{killTimes[^1]:0.00} s after launch (median {killTimes[killTimes.Count / 2]:0.00} s); prefs.json present after {killsWithPrefs}, player.velda after {killsWithSave}");
        Console.WriteLine($"  files unreadable after a kill: {unreadable.Count}; damaged or unreadable copies made by the game: {copies}");
        Console.WriteLine($"  kills that lost a file or went back to an older state than the one before: {lost.Count}");
        Console.WriteLine($"  temporary files left by kills: {tempsSeenAfterKill} in total, after {killsWithTemps} of the kills; after the next launch: {left.Length}");
        Console.WriteLine($"  after the last launch: {(finalProblems.Count == 0 ? "every file readable" : string.Join("; ", finalProblems))}");
        foreach (var u in unreadable.Concat(lost).Take(10)) Console.WriteLine("  " + u);
    }

    // Whether prefs.json is there, and the save's best score (-1 with no readable save).
    private static (bool Prefs, int Best) State(string dataDir)
    {
        var save = Path.Combine(dataDir, SaveSystem.FileName);
        var data = File.Exists(save) ? SaveFileFormat.TryRead(File.ReadAllBytes(save), save) : null;
        return (File.Exists(Path.Combine(dataDir, PreferenceStore.FileName)), data?.highestScore ?? -1);
    }

    private static Process Start(string game, string dataDir, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(game);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(dataDir);
        var p = Process.Start(psi)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    // Every file the game keeps must read back whole: the preferences with no entry skipped, the save as a
    // record, the identifier as 32 hexadecimal digits.
    private static List<string> Check(string dataDir, ref int withPrefs, ref int withSave)
    {
        var problems = new List<string>();
        var prefs = Path.Combine(dataDir, PreferenceStore.FileName);
        if (File.Exists(prefs))
        {
            withPrefs++;
            var text = File.ReadAllBytes(prefs);
            var probe = CopyToProbe(text);
            var warnings = 0;
            using (Log.AddSink((level, _) => { if (level != LogLevel.Info) warnings++; }))
                PreferenceStore.Load(probe, new WriteBehind());
            if (warnings > 0) problems.Add($"prefs.json does not read back whole ({text.Length} bytes)");
        }
        var save = Path.Combine(dataDir, SaveSystem.FileName);
        if (File.Exists(save))
        {
            withSave++;
            if (SaveFileFormat.TryRead(File.ReadAllBytes(save), save) == null) problems.Add("player.velda does not decode");
        }
        var id = Path.Combine(dataDir, DeviceInfo.IdentifierFileName);
        if (File.Exists(id))
        {
            var text = File.ReadAllText(id).Trim();
            if (text.Length != 32 || !text.All(char.IsAsciiHexDigitLower)) problems.Add("device-id is not an identifier");
        }
        return problems;
    }

    // The check reads a copy, so a damaged file would not be copied aside inside the folder under test.
    private static string CopyToProbe(byte[] bytes)
    {
        var folder = Path.Combine(Path.GetTempPath(), "orbivex-kill-check-" + Environment.ProcessId);
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, PreferenceStore.FileName);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    private static string FindGame()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            foreach (var config in new[] { "Release", "Debug" })
            {
                var candidate = Path.Combine(dir.FullName, "src", "Orbivex.Desktop", "bin", config, "net10.0", "Orbivex.Desktop.dll");
                if (File.Exists(candidate)) return candidate;
            }
        }
        throw new FileNotFoundException("Build the game first: dotnet build src/Orbivex.Desktop");
    }
}
