using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Orbivex.Platform;

/// <summary>
/// Whole-file writes that never leave a torn file behind: the bytes go to a temporary file in the same
/// folder (".NAME.PID.tmp"), are flushed to the disk, and the temporary file is then renamed over the target.
/// A process killed mid-write leaves its temporary file; <see cref="RemoveStale"/> clears those at start.
/// </summary>
public static partial class AtomicFile
{
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var temp = TempPathFor(path);
        try
        {
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); } catch { /* nothing more to do */ }
            throw;
        }
    }

    /// <summary>The temporary file this process writes <paramref name="path"/> through.</summary>
    public static string TempPathFor(string path)
    {
        var full = Path.GetFullPath(path);
        return Path.Combine(Path.GetDirectoryName(full)!, "." + Path.GetFileName(full) + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + ".tmp");
    }

    [GeneratedRegex(@"^\..+\.(\d{1,10})\.tmp$", RegexOptions.CultureInvariant)]
    private static partial Regex TempName();

    /// <summary>
    /// Deletes the temporary files of writes that never finished in <paramref name="folder"/>: those of
    /// processes that no longer run (and this process's own, as it has written nothing yet). Another running
    /// game's file is left alone. Returns how many were removed; never throws.
    /// </summary>
    public static int RemoveStale(string folder)
    {
        var removed = 0;
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder, ".*.tmp"))
            {
                var match = TempName().Match(Path.GetFileName(file));
                if (!match.Success || !int.TryParse(match.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var pid)) continue;
                if (pid != Environment.ProcessId && IsRunning(pid)) continue;
                try
                {
                    File.Delete(file);
                    removed++;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Warning($"The temporary file {file} of an interrupted write could not be removed: {e.Message}");
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The folder {folder} could not be searched for temporary files of interrupted writes: {e.Message}");
        }
        if (removed > 0) Log.Info($"Removed {removed} temporary file{(removed == 1 ? "" : "s")} of interrupted writes from {folder}.");
        return removed;
    }

    private static bool IsRunning(int pid)
    {
        if (OperatingSystem.IsLinux()) return Directory.Exists("/proc/" + pid.ToString(CultureInfo.InvariantCulture));
        try
        {
            using var p = Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
