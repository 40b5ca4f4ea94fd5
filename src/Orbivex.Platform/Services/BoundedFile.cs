namespace Orbivex.Platform.Services;

/// <summary>Reads of files whose size the game does not trust: never more than asked, whatever the file is.</summary>
public static class BoundedFile
{
    /// <summary>
    /// Reads at most <paramref name="limit"/> + 1 bytes of <paramref name="path"/>: a result longer than the
    /// limit tells the caller that the file is too large, without the rest of it ever being read (a huge
    /// file). A named pipe, a device or a socket (or a link to one) is not opened at all: opening a pipe waits
    /// for a writer, a device reads without end; that throws <see cref="NotARegularFileException"/>, an
    /// <see cref="IOException"/>. Otherwise throws what opening and reading throw.
    /// </summary>
    public static byte[] Read(string path, int limit)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(limit);
        if (FileKind.Of(path) == FileKindOf.Special) throw FileKind.NotRegular(path);
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
        var cap = limit + 1;
        long known = 0;
        if (fs.CanSeek)
        {
            try { known = fs.Length; } catch (IOException) { /* not a plain file: read until the limit */ }
        }
        // A plain file's length sizes the buffer; a device or a pipe (length 0) grows it by doubling.
        var buffer = new byte[(int)Math.Min(cap, known > 0 ? known + 1 : 4096)];
        var filled = 0;
        while (filled < cap)
        {
            if (filled == buffer.Length) Array.Resize(ref buffer, (int)Math.Min(cap, (long)buffer.Length * 2));
            var n = fs.Read(buffer, filled, buffer.Length - filled);
            if (n == 0) break;
            filled += n;
        }
        return filled == buffer.Length ? buffer : buffer[..filled];
    }
}
