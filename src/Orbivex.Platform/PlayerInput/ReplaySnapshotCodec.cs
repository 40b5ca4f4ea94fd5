namespace Orbivex.Platform.PlayerInput;

/// <summary>
/// One frame's <see cref="InputSnapshot"/> as bytes, for replays: fingers, keys, typed text, the mouse, the
/// gyroscope rate, the menus' keys and the gamepad. Floats are kept bit for bit, so a replayed run sees exactly what the
/// recorded one saw. Reading checks every count and value and throws <see cref="InvalidDataException"/> on
/// anything a writer could not have made.
/// </summary>
public static class ReplaySnapshotCodec
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int ButtonCount = Enum.GetValues<GamepadButton>().Length;
    private const int MaxListed = 255;
    private const int MaxTyped = 4096;

    private static readonly Key[] SortScratch = new Key[Enum.GetValues<Key>().Length];

    public static void Write(BinaryWriter w, InputSnapshot s)
    {
        var contacts = Math.Min(s.Contacts.Count, MaxListed);
        w.Write((byte)contacts);
        for (var i = 0; i < contacts; i++)
        {
            var c = s.Contacts[i];
            w.Write(c.Id);
            w.Write(c.Position.X);
            w.Write(c.Position.Y);
            w.Write(c.Canceled);
        }
        WriteHeld(w, s.KeysHeld);
        WriteKeys(w, s.KeysPressed);
        WriteKeys(w, s.KeysRepeated);
        w.Write(s.Typed.Length > MaxTyped ? s.Typed.ToString(0, MaxTyped) : s.Typed.ToString());
        w.Write(s.MousePosition.X);
        w.Write(s.MousePosition.Y);
        w.Write(s.Scroll);
        w.Write(s.GyroRate.X);
        w.Write(s.GyroRate.Y);
        w.Write(s.GyroRate.Z);
        // The keys as pressed, which the menus read (the fail menu takes keys in the middle of a recorded run).
        w.Write(s.HasMenuKeys);
        if (s.HasMenuKeys)
        {
            WriteHeld(w, s.MenuKeysHeld);
            WriteKeys(w, s.MenuKeysPressed);
            WriteButtons(w, s.MenuButtons);
        }
        w.Write(s.GamepadConnected);
        if (!s.GamepadConnected) return;
        foreach (var a in s.GamepadAxes) w.Write(a);
        WriteButtons(w, s.GamepadButtons);
    }

    // A set has no order of its own; sorted, the same keys always give the same bytes.
    private static void WriteHeld(BinaryWriter w, HashSet<Key> keys)
    {
        var held = 0;
        foreach (var k in keys) SortScratch[held++] = k;
        Array.Sort(SortScratch, 0, held);
        w.Write((byte)held);
        for (var i = 0; i < held; i++) w.Write((byte)SortScratch[i]);
    }

    private static void WriteButtons(BinaryWriter w, HashSet<GamepadButton> buttons)
    {
        var mask = 0;
        foreach (var b in buttons) mask |= 1 << (int)b;
        w.Write((ushort)mask);
    }

    private static void ReadButtons(BinaryReader r, HashSet<GamepadButton> buttons)
    {
        int mask = r.ReadUInt16();
        if (mask >> ButtonCount != 0) throw new InvalidDataException("a frame holds a gamepad button the game does not know");
        for (var b = 0; b < ButtonCount; b++)
            if ((mask & (1 << b)) != 0) buttons.Add((GamepadButton)b);
    }

    private static void ReadHeld(BinaryReader r, HashSet<Key> keys)
    {
        int held = r.ReadByte();
        for (var i = 0; i < held; i++) keys.Add(ReadKey(r));
    }

    /// <summary>Fills an emptied <paramref name="s"/> from the bytes <see cref="Write"/> made.</summary>
    public static void Read(BinaryReader r, InputSnapshot s)
    {
        s.Clear();
        int contacts = r.ReadByte();
        for (var i = 0; i < contacts; i++)
        {
            var id = r.ReadInt32();
            var position = new Vector2(Finite(r.ReadSingle()), Finite(r.ReadSingle()));
            s.Contacts.Add(new PointerContact(id, position, ReadBool(r)));
        }
        ReadHeld(r, s.KeysHeld);
        ReadKeys(r, s.KeysPressed);
        ReadKeys(r, s.KeysRepeated);
        var typed = r.ReadString();
        if (typed.Length > MaxTyped) throw new InvalidDataException("a frame types more text than a frame can hold");
        s.Typed.Append(typed);
        s.MousePosition = new Vector2(Finite(r.ReadSingle()), Finite(r.ReadSingle()));
        s.Scroll = Finite(r.ReadSingle());
        s.GyroRate = new Vector3(Finite(r.ReadSingle()), Finite(r.ReadSingle()), Finite(r.ReadSingle()));
        s.HasMenuKeys = ReadBool(r);
        if (s.HasMenuKeys)
        {
            ReadHeld(r, s.MenuKeysHeld);
            ReadKeys(r, s.MenuKeysPressed);
            ReadButtons(r, s.MenuButtons);
        }
        s.GamepadConnected = ReadBool(r);
        if (!s.GamepadConnected) return;
        for (var i = 0; i < s.GamepadAxes.Length; i++) s.GamepadAxes[i] = Finite(r.ReadSingle());
        ReadButtons(r, s.GamepadButtons);
    }

    private static void WriteKeys(BinaryWriter w, List<Key> keys)
    {
        var n = Math.Min(keys.Count, MaxListed);
        w.Write((byte)n);
        for (var i = 0; i < n; i++) w.Write((byte)keys[i]);
    }

    private static void ReadKeys(BinaryReader r, List<Key> keys)
    {
        int n = r.ReadByte();
        for (var i = 0; i < n; i++) keys.Add(ReadKey(r));
    }

    private static Key ReadKey(BinaryReader r)
    {
        int k = r.ReadByte();
        return k > 0 && k < KeyCount ? (Key)k : throw new InvalidDataException($"a frame holds key number {k}, which the game does not know");
    }

    private static bool ReadBool(BinaryReader r) => r.ReadByte() switch
    {
        0 => false,
        1 => true,
        var b => throw new InvalidDataException($"a yes/no value reads {b}"),
    };

    private static float Finite(float f) => float.IsFinite(f) ? f : throw new InvalidDataException("a frame holds a number that is not finite");
}
