using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Orbivex.Platform.Services;

/// <summary>
/// Whole-file writes that never leave a torn file behind: the bytes go to a temporary file in the same
/// folder (".NAME.PID.tmp"), are flushed to the disk, and the temporary file is then renamed over the target.
/// A process killed mid-write leaves its temporary file; <see cref="RemoveStale"/> clears those at start.
/// </summary>
public static partial class AtomicFile
{
    /// <summary>Writes the bytes in chunks of <paramref name="chunkSize"/> (all at once by default).</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, int chunkSize = int.MaxValue)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var temp = TempPathFor(path);
        try
        {
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
            {
                var chunk = Math.Max(1, chunkSize);
                for (var at = 0; at < bytes.Length; at += chunk)
                    fs.Write(bytes.Slice(at, Math.Min(chunk, bytes.Length - at)));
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

    /// <summary>
    /// Writes <paramref name="path"/> as <see cref="WriteAllBytes"/> does, for a file the player named (an
    /// exported replay): only a regular file is ever replaced. A named pipe, a device, a socket or a folder
    /// there (or a link to one) is refused with an <see cref="IOException"/> and left as it is; a link to a
    /// regular file has its target written, and stays a link.
    /// </summary>
    public static void WriteRegularFile(string path, ReadOnlySpan<byte> bytes)
    {
        var target = path;
        if (new FileInfo(path).LinkTarget != null && File.ResolveLinkTarget(path, returnFinalTarget: true) is { } linked) target = linked.FullName;
        switch (FileKind.Of(target))
        {
            case FileKindOf.Special: throw FileKind.NotRegular(path);
            case FileKindOf.Directory: throw new IOException($"{LogText.Escape(path, LogText.MaxShown)} is a folder, not a file");
        }
        WriteAllBytes(target, bytes);
    }

    /// <summary>
    /// Moves <paramref name="path"/> aside, whole and without copying a byte (a link is moved as the link), to
    /// "FILE.TIMESTAMP" + <paramref name="suffix"/>; returns the new path. Throws what the move throws.
    /// </summary>
    public static string MoveAside(string path, string suffix)
    {
        var aside = UniqueCopyPath(path, suffix);
        File.Move(path, aside, overwrite: false);
        return aside;
    }

    /// <summary>"FILE.yyyyMMdd-HHmmss-fff" + <paramref name="suffix"/>, with a counter when that name is taken.</summary>
    public static string UniqueCopyPath(string path, string suffix)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        var candidate = path + "." + stamp + suffix;
        for (var n = 2; File.Exists(candidate) || Directory.Exists(candidate); n++)
            candidate = path + "." + stamp + "-" + n.ToString(CultureInfo.InvariantCulture) + suffix;
        return candidate;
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
