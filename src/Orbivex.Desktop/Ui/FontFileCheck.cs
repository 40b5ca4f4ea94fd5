using System.Buffers.Binary;

namespace Orbivex.Desktop.Ui;

/// <summary>
/// Checks a font file before raylib's rasteriser sees it: the rasteriser trusts every offset in the file, so a
/// truncated or damaged file can crash the game instead of failing. A usable file is a single TrueType or
/// OpenType font whose tables lie inside the file, include the ones text needs, and match their checksums.
/// </summary>
internal static class FontFileCheck
{
    private const uint TrueType = 0x00010000, OpenType = 0x4F54544F /* OTTO */, AppleTrueType = 0x74727565 /* true */;
    private static readonly string[] Needed = ["cmap", "head", "hhea", "hmtx", "maxp"];

    /// <summary>True when the file can be handed to the rasteriser; otherwise <paramref name="problem"/> says why not.</summary>
    public static bool IsUsable(ReadOnlySpan<byte> file, out string problem)
    {
        problem = "";
        if (file.Length < 12) { problem = "too short to be a font"; return false; }
        var version = BinaryPrimitives.ReadUInt32BigEndian(file);
        if (version is not (TrueType or OpenType or AppleTrueType)) { problem = "not a TrueType or OpenType font"; return false; }
        int count = BinaryPrimitives.ReadUInt16BigEndian(file[4..]);
        if (count is 0 or > 100 || 12 + 16 * count > file.Length) { problem = "its table directory is cut off"; return false; }

        var tags = new HashSet<string>();
        for (var i = 0; i < count; i++)
        {
            var record = file.Slice(12 + 16 * i, 16);
            var tag = System.Text.Encoding.ASCII.GetString(record[..4]);
            var checksum = BinaryPrimitives.ReadUInt32BigEndian(record[4..]);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            long length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset + length > file.Length) { problem = $"its '{tag}' table runs past the end of the file"; return false; }
            if (Checksum(file.Slice((int)offset, (int)length), tag == "head") != checksum) { problem = $"its '{tag}' table is damaged"; return false; }
            tags.Add(tag);
        }
        foreach (var tag in Needed)
            if (!tags.Contains(tag)) { problem = $"it has no '{tag}' table"; return false; }
        if (!(tags.Contains("glyf") && tags.Contains("loca")) && !tags.Contains("CFF ")) { problem = "it has no glyph outlines"; return false; }
        return true;
    }

    /// <summary>The sum of the table as big-endian 32-bit words, zero-padded; the head table leaves out its adjustment field.</summary>
    private static uint Checksum(ReadOnlySpan<byte> table, bool isHead)
    {
        uint sum = 0;
        for (var i = 0; i < table.Length; i += 4)
        {
            if (isHead && i == 8) continue; // checkSumAdjustment
            uint word = 0;
            for (var b = 0; b < 4; b++) word = (word << 8) | (i + b < table.Length ? table[i + b] : 0u);
            sum = unchecked(sum + word);
        }
        return sum;
    }
}
