using System.Formats.Nrbf;
using System.Reflection.Metadata;
using System.Text;
using Orbivex.Platform.Services;

namespace Orbivex.GameState;

/// <summary>
/// Reads and writes the save file: a <see cref="PlayerData"/> laid out as a .NET binary
/// serialization stream (NRBF), the same bytes the runtime's old binary serializer produces for
/// that class, so saves written by earlier builds of the game keep loading and ours load there.
///
/// Writing is done by hand, record by record. Reading goes through System.Formats.Nrbf, which
/// only parses records and never creates objects, so a hostile file cannot run code; we then
/// pick the four fields out ourselves. Nothing here uses a general-purpose deserializer.
/// </summary>
public static class SaveFileFormat
{
    /// <summary>The library our writer names as the home of PlayerData.</summary>
    public const string LibraryName = "Orbivex, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>
    /// The name the runtime gives <c>List&lt;int&gt;</c> in a binary stream. It is a system
    /// class, so it carries no library record of its own.
    /// </summary>
    public const string ListClassName =
        "System.Collections.Generic.List`1[[System.Int32, mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089]]";

    /// <summary>Files larger than this are refused before any parsing; a real save is a few hundred bytes.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    /// <summary>
    /// The spare slots after the owned balls are only padding that mirrors the list's capacity.
    /// Past this capacity we stop padding so a list that once grew huge cannot bloat the file.
    /// </summary>
    private const int MaxPaddedCapacity = 4096;

    private const string ClassName = "PlayerData";
    private const string ListGenericName = "System.Collections.Generic.List`1";
    private static readonly string[] MemberNames = ["ownedBalls", "currentBall", "highestScore", "money"];
    private static readonly string[] ListMemberNames = ["_items", "_size", "_version"];

    // Object ids inside the stream: the root, the library, the list and its backing array.
    private const int RootId = 1;
    private const int LibraryId = 2;
    private const int ListId = 3;
    private const int ItemsId = 4;

    // Record types, binary types and primitive types used by the writer.
    private const byte RecordHeader = 0;
    private const byte RecordSystemClassWithMembersAndTypes = 4;
    private const byte RecordClassWithMembersAndTypes = 5;
    private const byte RecordMemberReference = 9;
    private const byte RecordMessageEnd = 11;
    private const byte RecordBinaryLibrary = 12;
    private const byte RecordArraySinglePrimitive = 15;
    private const byte BinaryTypePrimitive = 0;
    private const byte BinaryTypeSystemClass = 3;
    private const byte BinaryTypePrimitiveArray = 7;
    private const byte PrimitiveInt32 = 8;

    private static readonly PayloadOptions DecodeOptions = new()
    {
        // List<int> with its assembly-qualified argument is a handful of nodes; anything deeply
        // nested is not ours.
        TypeNameParseOptions = new TypeNameParseOptions { MaxNodes = 10 },
    };

    /// <summary>Encodes <paramref name="data"/> as a complete save file.</summary>
    public static byte[] Write(PlayerData data)
    {
        using var buffer = new MemoryStream();
        Write(buffer, data);
        return buffer.ToArray();
    }

    /// <summary>Writes <paramref name="data"/> as a complete save file to <paramref name="output"/>, leaving it open.</summary>
    public static void Write(Stream output, PlayerData data)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(data);

        // The list may be shared with the live profile; take one snapshot and write from it.
        List<int> list = data.ownedBalls ?? new List<int>();
        int[] owned = list.ToArray();
        int capacity = list.Capacity;
        int length = capacity >= owned.Length && capacity <= MaxPaddedCapacity ? capacity : owned.Length;

        // BinaryWriter is little-endian and writes strings as a 7-bit-encoded length followed
        // by UTF-8 bytes, which is exactly how the stream encodes a string.
        using var w = new BinaryWriter(output, new UTF8Encoding(false), leaveOpen: true);

        w.Write(RecordHeader);
        w.Write(RootId);
        w.Write(-1); // header id
        w.Write(1);  // major version
        w.Write(0);  // minor version

        w.Write(RecordBinaryLibrary);
        w.Write(LibraryId);
        w.Write(LibraryName);

        w.Write(RecordClassWithMembersAndTypes);
        w.Write(RootId);
        w.Write(ClassName);
        w.Write(MemberNames.Length);
        foreach (string name in MemberNames) w.Write(name);
        w.Write(BinaryTypeSystemClass);
        w.Write(BinaryTypePrimitive);
        w.Write(BinaryTypePrimitive);
        w.Write(BinaryTypePrimitive);
        w.Write(ListClassName);
        w.Write(PrimitiveInt32);
        w.Write(PrimitiveInt32);
        w.Write(PrimitiveInt32);
        w.Write(LibraryId);
        w.Write(RecordMemberReference);
        w.Write(ListId);
        w.Write(data.currentBall);
        w.Write(data.highestScore);
        w.Write(data.money);

        w.Write(RecordSystemClassWithMembersAndTypes);
        w.Write(ListId);
        w.Write(ListClassName);
        w.Write(ListMemberNames.Length);
        foreach (string name in ListMemberNames) w.Write(name);
        w.Write(BinaryTypePrimitiveArray);
        w.Write(BinaryTypePrimitive);
        w.Write(BinaryTypePrimitive);
        w.Write(PrimitiveInt32);
        w.Write(PrimitiveInt32);
        w.Write(PrimitiveInt32);
        w.Write(RecordMemberReference);
        w.Write(ItemsId);
        w.Write(owned.Length);
        // The list's private change counter. Readers ignore it; we write the count, which is
        // what a list that was only ever added to would hold.
        w.Write(owned.Length);

        w.Write(RecordArraySinglePrimitive);
        w.Write(ItemsId);
        w.Write(length);
        w.Write(PrimitiveInt32);
        foreach (int ball in owned) w.Write(ball);
        for (int i = owned.Length; i < length; i++) w.Write(0);

        w.Write(RecordMessageEnd);
        w.Flush();
    }

    /// <summary>
    /// Reads a save file from <paramref name="input"/>, taking at most <see cref="MaxFileBytes"/>
    /// bytes from it. Returns null, and logs one warning naming <paramref name="pathForLog"/>,
    /// when the file is not a readable save.
    /// </summary>
    public static PlayerData? TryRead(Stream input, string pathForLog)
    {
        byte[] bytes;
        try
        {
            using var buffer = new MemoryStream();
            var chunk = new byte[81920];
            int read;
            while ((read = input.Read(chunk, 0, chunk.Length)) > 0)
            {
                buffer.Write(chunk, 0, read);
                if (buffer.Length > MaxFileBytes)
                    return Reject(pathForLog, $"it is larger than {MaxFileBytes} bytes");
            }
            bytes = buffer.ToArray();
        }
        catch (Exception ex)
        {
            return Reject(pathForLog, $"reading it failed ({ex.GetType().Name}: {ex.Message})");
        }
        return TryRead(bytes, pathForLog);
    }

    /// <summary>
    /// Decodes a save file. Returns null, and logs one warning naming <paramref name="pathForLog"/>,
    /// when the bytes are not a readable save. Never throws.
    /// </summary>
    public static PlayerData? TryRead(byte[] bytes, string pathForLog)
    {
        if (bytes is null || bytes.Length == 0)
            return Reject(pathForLog, "it is empty");
        if (bytes.Length > MaxFileBytes)
            return Reject(pathForLog, $"it is larger than the {MaxFileBytes} bytes a save can be");
        if (!NrbfDecoder.StartsWithPayloadHeader(bytes))
            return Reject(pathForLog, "it does not start with a binary serialization header");

        try
        {
            SerializationRecord root;
            using (var stream = new MemoryStream(bytes, writable: false))
                root = NrbfDecoder.Decode(stream, DecodeOptions);

            string? problem = Extract(root, out PlayerData? data);
            return problem is null ? data : Reject(pathForLog, problem);
        }
        catch (Exception ex)
        {
            // The decoder reports damaged or forged streams with a range of exception types
            // (format, end of stream, unsupported record, overflow...); all mean the same here.
            return Reject(pathForLog, $"the data is damaged ({ex.GetType().Name}: {ex.Message})");
        }
    }

    /// <summary>Pulls a PlayerData out of a decoded stream; returns what is wrong, or null when it worked.</summary>
    private static string? Extract(SerializationRecord root, out PlayerData? data)
    {
        data = null;
        if (root is not ClassRecord player || player.TypeName.FullName != ClassName)
            return $"the top object is {Describe(root)}, not {ClassName}";

        foreach (string name in MemberNames)
        {
            if (!player.HasMember(name))
                return $"{ClassName} has no '{name}' field";
        }

        if (!TryGetInt32(player, "currentBall", out int currentBall, out string? problem)
            || !TryGetInt32(player, "highestScore", out int highestScore, out problem)
            || !TryGetInt32(player, "money", out int money, out problem))
            return problem;

        problem = ReadOwnedBalls(player.GetRawValue("ownedBalls"), out List<int> owned);
        if (problem is not null)
            return problem;

        data = new PlayerData
        {
            ownedBalls = owned,
            currentBall = currentBall,
            highestScore = highestScore,
            money = money,
        };
        return null;
    }

    private static string? ReadOwnedBalls(object? value, out List<int> owned)
    {
        owned = new List<int>();

        // A save whose list was null decodes to a null member; that simply means no balls.
        if (value is null)
            return null;

        if (value is not ClassRecord list || !IsListOfInt32(list.TypeName))
            return $"'ownedBalls' is {Describe(value)}, not a list of Int32";

        if (!list.HasMember("_items") || !list.HasMember("_size"))
            return "'ownedBalls' has no '_items' or '_size' field";

        if (!TryGetInt32(list, "_size", out int size, out string? problem))
            return "'ownedBalls' " + problem;
        if (size < 0)
            return $"'ownedBalls' has a negative size ({size})";

        object? items = list.GetRawValue("_items");
        if (items is null)
            return size == 0 ? null : $"'ownedBalls' has size {size} but no items";
        if (items is not SZArrayRecord<int> array)
            return $"'ownedBalls' items are {Describe(items)}, not an Int32 array";
        if (size > array.Length)
            return $"'ownedBalls' has size {size} but only {array.Length} slots";

        // The decoder has already checked that every slot is present in the file, so the array
        // is bounded by the file size.
        int[] slots = array.GetArray();
        owned = new List<int>(size);
        for (int i = 0; i < size; i++) owned.Add(slots[i]);
        return null;
    }

    /// <summary>True for List&lt;int&gt; under any assembly name the stream gives it.</summary>
    private static bool IsListOfInt32(TypeName name)
    {
        if (!name.IsConstructedGenericType || name.GetGenericTypeDefinition().FullName != ListGenericName)
            return false;
        var arguments = name.GetGenericArguments();
        return arguments.Length == 1 && arguments[0].FullName == "System.Int32";
    }

    private static bool TryGetInt32(ClassRecord record, string member, out int value, out string? problem)
    {
        if (record.GetRawValue(member) is int v)
        {
            value = v;
            problem = null;
            return true;
        }
        value = 0;
        problem = $"'{member}' is not an Int32";
        return false;
    }

    private static string Describe(object? value) => value switch
    {
        null => "null",
        SerializationRecord record => $"a record of kind {record.RecordType} ({SafeTypeName(record)})",
        _ => $"a {value.GetType().Name} value",
    };

    private static string SafeTypeName(SerializationRecord record)
    {
        try { return record.TypeName.FullName; }
        catch { return "no type name"; }
    }

    private static PlayerData? Reject(string path, string reason)
    {
        Log.Warning($"Save file {path} could not be read: {reason}.");
        return null;
    }
}
