/*
 * Replay files are checked here by writing them with ReplayFile.Write and reading them back, whole
 * or damaged. Fixture runs one action per frame on a ReplayFrameWriter and wraps the finished
 * bytes in a Replay; Sound turns a one-frame Fixture into a valid file, and Flip and WithFormat
 * spoil copies of it. ReadFrames decodes what came back so that AssertSameInput can compare it
 * with what went in. The refusal tests expect a ReplayFileException whose message contains the
 * given reason, so changing that wording in the reader breaks them.
 */
using System.Numerics;
using System.Text;
using Orbivex.Menus;
using Orbivex.Platform.Core;
using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.Services;
using Orbivex.Replays;

namespace Orbivex.Tests.Replays;

/// <summary>The replay file: what goes in comes out, and a damaged, foreign or other-format file is refused with its reason.</summary>
public class ReplayFileTests
{
    [Fact]
    public void The_checksum_is_the_standard_crc32()
    {
        // The check value every CRC-32 (zip, PNG) gives for the nine digits.
        Assert.Equal(0xCBF43926u, Crc32.Compute("123456789"u8));
        // No bytes at all must give 0: the standard's starting value and its final inversion
        // cancel out.
        Assert.Equal(0u, Crc32.Compute([]));
    }

    /// <summary>
    /// Fills the snapshot with values that mostly differ from one another, so a field that is
    /// dropped or swapped on the way shows up. Space is pressed twice because the list of presses
    /// must keep repeats and order, and the typed text goes beyond ASCII.
    /// </summary>
    private static InputSnapshot BusySnapshot()
    {
        var s = new InputSnapshot { MousePosition = new Vector2(12.5f, 700.25f), Scroll = -1.5f, GyroRate = new Vector3(0.1f, -0.2f, 1.75f), GamepadConnected = true };
        s.Contacts.Add(new PointerContact(0, new Vector2(640, 200)));
        s.Contacts.Add(new PointerContact(7, new Vector2(1.25f, 3.5f), Canceled: true));
        s.KeysHeld.UnionWith([Key.Right, Key.A, Key.Space]);
        s.KeysPressed.AddRange([Key.Space, Key.Space, Key.Escape]);
        s.KeysRepeated.Add(Key.Backspace);
        s.Typed.Append("né✓");
        s.GamepadAxes[(int)GamepadAxis.LeftX] = -0.75f;
        s.GamepadAxes[(int)GamepadAxis.RightTrigger] = 1f;
        s.GamepadButtons.UnionWith([GamepadButton.South, GamepadButton.RightStick]);
        // The keys as pressed (W bound to jump, the pad's West to back) beside the game's.
        s.HasMenuKeys = true;
        s.MenuKeysHeld.UnionWith([Key.W, Key.D]);
        s.MenuKeysPressed.AddRange([Key.W, Key.Tab]);
        s.MenuButtons.Add(GamepadButton.West);
        return s;
    }

    /// <summary>
    /// Each action writes one frame, in the order given, and must call BeginFrame itself. Finish
    /// runs before Seconds and FrameCount are read, so both cover the whole recording. The scores
    /// and counters differ from one another, so a mix-up between two of them fails the round trip.
    /// </summary>
    internal static Replay Fixture(params Action<ReplayFrameWriter>[] frames)
    {
        var writer = new ReplayFrameWriter();
        foreach (var f in frames) f(writer);
        var bytes = writer.Finish();
        return new Replay
        {
            LaunchSeed = 7,
            Clock = new RunClock(3.5f, 3.75f, 210, 1f, 0.02f, 0.0125f, 1, 2, 3, 4),
            Prefs = [new ReplayPref("ControlType", "tilt"), new ReplayPref("sensivity", 1.5f), new ReplayPref("playinggold", 0)],
            CurrentBall = 4,
            HighestScore = 321,
            Money = 55,
            BestScore = 400,
            FinalScore = 12,
            Coins = 9,
            Stage = 2,
            Seconds = (float)writer.Seconds,
            FrameCount = writer.FrameCount,
            Frames = bytes,
            GhostTrack = [0.25f, 0.45f, 0f, -1.5f, 1.2f, 1f, 2.34f, -3.5f, 2.5f],
        };
    }

    /// <summary>
    /// Decodes the frames of a replay into a list. Each input is copied into its own snapshot, so
    /// an entry stays as it was read whatever the reader does with Current on the next call.
    /// </summary>
    private static List<(float Dt, bool Stepped, bool Net, bool AdClosed, int W, int H, InputSnapshot Input)> ReadFrames(Replay replay)
    {
        var list = new List<(float, bool, bool, bool, int, int, InputSnapshot)>();
        var reader = new ReplayFrameReader(replay.Frames, replay.FrameCount);
        while (reader.Next())
        {
            var f = reader.Current;
            var copy = new InputSnapshot();
            f.Input.CopyTo(copy);
            list.Add((f.Dt, f.Stepped, f.NetworkReachable, f.AdClosedEarly, f.ScreenWidth, f.ScreenHeight, copy));
        }
        // Exactly FrameCount frames must use up the bytes; anything left over means writer and
        // reader disagree about a frame's size.
        Assert.True(reader.AtEnd);
        return list;
    }

    /// <summary>
    /// Held keys and buttons are sets with no promised order, so they are sorted before comparing.
    /// Presses, repeats and contacts are compared as they stand, because their order is part of the
    /// recording. Floats must match exactly: input is not rounded as the ghost's path is.
    /// </summary>
    private static void AssertSameInput(InputSnapshot expected, InputSnapshot actual)
    {
        Assert.Equal(expected.Contacts, actual.Contacts);
        Assert.Equal(expected.KeysHeld.Order(), actual.KeysHeld.Order());
        Assert.Equal(expected.KeysPressed, actual.KeysPressed);
        Assert.Equal(expected.KeysRepeated, actual.KeysRepeated);
        Assert.Equal(expected.Typed.ToString(), actual.Typed.ToString());
        Assert.Equal(expected.MousePosition, actual.MousePosition);
        Assert.Equal(expected.Scroll, actual.Scroll);
        Assert.Equal(expected.GyroRate, actual.GyroRate);
        Assert.Equal(expected.GamepadConnected, actual.GamepadConnected);
        Assert.Equal(expected.GamepadAxes, actual.GamepadAxes);
        Assert.Equal(expected.GamepadButtons.Order(), actual.GamepadButtons.Order());
        Assert.Equal(expected.HasMenuKeys, actual.HasMenuKeys);
        Assert.Equal(expected.MenuKeysHeld.Order(), actual.MenuKeysHeld.Order());
        Assert.Equal(expected.MenuKeysPressed, actual.MenuKeysPressed);
        Assert.Equal(expected.MenuButtons.Order(), actual.MenuButtons.Order());
    }

    [Fact]
    public void Every_field_and_frame_survives_writing_and_reading()
    {
        var busy = BusySnapshot();
        var quiet = new InputSnapshot();
        quiet.KeysHeld.Add(Key.Left);
        // The five frames cover a full input, a repeat of it, a frame with no input, a new window
        // size with another input, and a return to the first input after that change. The last one
        // fails if the reader leaves keys of the quiet frame in place.
        var replay = Fixture(
            w => { w.BeginFrame(1 / 60f, true, 1280, 720); w.Input(busy); },
            w => { w.BeginFrame(1 / 60f, true, 1280, 720); w.Input(busy); },       // same input: one byte
            w => { w.BeginFrame(0.033f, false, 1280, 720); w.AdClosedEarly(); },   // the game stood still, the player closed the advertisement
            w => { w.BeginFrame(0.033f, false, 800, 600); w.Input(quiet); },       // resized
            w => { w.BeginFrame(0.02f, true, 800, 600); w.Input(busy); });

        var back = ReplayFile.Read(ReplayFile.Write(replay));

        Assert.Equal(7, back.LaunchSeed);
        Assert.Equal(replay.Clock, back.Clock);
        Assert.Equal(replay.Prefs, back.Prefs);
        Assert.Equal((4, 321, 55, "", 400, 12, 9, 2), (back.CurrentBall, back.HighestScore, back.Money, back.PlayerName, back.BestScore, back.FinalScore, back.Coins, back.Stage));
        // Fixture gives the control type only as an entry in Prefs, so this property has to be
        // looked up there.
        Assert.Equal("tilt", back.ControlType);
        // The ghost's path is kept to the centimetre.
        Assert.Equal(replay.GhostTrack.Length, back.GhostTrack.Length);
        // Rounding to 0.01 is off by at most 0.005; the rest of the 0.006 leaves room for float
        // error.
        for (var i = 0; i < replay.GhostTrack.Length; i++) Assert.Equal(replay.GhostTrack[i], back.GhostTrack[i], 0.006f);
        var frames = ReadFrames(back);
        Assert.Equal(5, frames.Count);
        Assert.Equal([1 / 60f, 1 / 60f, 0.033f, 0.033f, 0.02f], frames.Select(f => f.Dt));
        // Stepped comes from calling Input in the frame, not from BeginFrame's second argument,
        // which is the network flag checked on the next line. The fourth frame tells them apart:
        // it passes false but has input, so Stepped is true and Net false.
        Assert.Equal([true, true, false, true, true], frames.Select(f => f.Stepped));
        Assert.Equal([true, true, false, false, true], frames.Select(f => f.Net));
        Assert.Equal([false, false, true, false, false], frames.Select(f => f.AdClosed));
        Assert.Equal([1280, 1280, 1280, 800, 800], frames.Select(f => f.W));
        Assert.Equal([720, 720, 720, 600, 600], frames.Select(f => f.H));
        AssertSameInput(busy, frames[0].Input);
        AssertSameInput(busy, frames[1].Input);
        // Frame 2 is passed over because it wrote no input to compare with.
        AssertSameInput(quiet, frames[3].Input);
        AssertSameInput(busy, frames[4].Input);
    }

    [Fact]
    public void A_held_input_costs_about_a_byte_a_frame()
    {
        // Time, window size and input all stay the same, so only the first frame has to be written
        // in full. The lower bound is one byte for each of the 1000 frames, and the other 200
        // bytes are the allowance for that first frame.
        var held = BusySnapshot();
        var writer = new ReplayFrameWriter();
        for (var i = 0; i < 1000; i++) { writer.BeginFrame(1 / 60f, true, 1280, 720); writer.Input(held); }
        Assert.InRange(writer.Finish().Length, 1000, 1200);
    }

    /// <summary>
    /// Builds a new valid one-frame file on every call, the starting point for most of the damage
    /// cases.
    /// </summary>
    private static byte[] Sound() => ReplayFile.Write(Fixture(w => { w.BeginFrame(1 / 60f, true, 1280, 720); w.Input(BusySnapshot()); }));

    /// <summary>
    /// The first string picks an arm of the switch in the test below, the second is a piece of the
    /// expected message. A new row needs its own arm, or the test stops with
    /// ArgumentOutOfRangeException.
    /// </summary>
    public static TheoryData<string, string> Damage => new()
    {
        { "cut inside the header", "ends inside its header" },
        { "cut in the body", "cut short" },
        { "one byte missing", "cut short" },
        { "bytes added", "2 bytes follow its end" },
        { "one byte added", "a byte follows its end" },
        { "a bit flipped in the body", "checksum" },
        { "a bit flipped in the checksum", "checksum" },
        { "format 3", "format 3; this build plays format 2" },
        { "format 1, an older build's", "format 1; this build plays format 2" },
        { "format 0", "format 0; this build plays format 2" },
        { "started in the main menu", "starts in scene 1; replays start in the in-game scene" },
        { "not a replay", "not an Orbivex replay" },
        { "empty", "not an Orbivex replay" },
        { "another release", "recorded by Orbivex 0.0.1-other" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_or_foreign_file_is_refused_with_its_reason(string damage, string reason)
    {
        var file = Sound();
        // Cut or lengthened files must be reported by their length, although their checksum may be
        // wrong too. The format cases keep the old checksum and must still name the format. The
        // scene and release cases go through Write, so their envelope is sound and only the one
        // field is refused.
        var broken = damage switch
        {
            "cut inside the header" => file[..10],
            "cut in the body" => file[..(file.Length / 2)],
            "one byte missing" => file[..^1],
            "bytes added" => [.. file, 0, 0],
            "one byte added" => [.. file, 0],
            "a bit flipped in the body" => Flip(file, file.Length - 3),
            "a bit flipped in the checksum" => Flip(file, 13),
            "format 3" => WithFormat(file, 3),
            "format 1, an older build's" => WithFormat(file, 1),
            "format 0" => WithFormat(file, 0),
            "started in the main menu" => ReplayFile.Write(new Replay { SceneIndex = Orbivex.Scenes.GameScenes.MainMenu }),
            "not a replay" => Encoding.ASCII.GetBytes("{ \"int\": { \"music\": 1 } }"),
            "empty" => [],
            "another release" => ReplayFile.Write(new Replay { GameVersion = "0.0.1-other" }),
            _ => throw new ArgumentOutOfRangeException(nameof(damage)),
        };
        // Throws accepts this exact type only, so an index or end-of-data error escaping from the
        // reader fails the test.
        var e = Assert.Throws<ReplayFileException>(() => ReplayFile.Read(broken));
        Assert.Contains(reason, e.Message);
    }

    // A body with a fixed checksum can hold any clock. Times near the float limit run into infinity within a frame
    // (the physics then fails every step) and a time scale that large makes every frame infinitely long.
    [Theory]
    [InlineData(3.4e38f, 3.75f, 1f, "its clock")]
    [InlineData(3.5f, 3.4e38f, 1f, "its clock")]
    [InlineData(-1f, 3.75f, 1f, "its clock")]
    [InlineData(3.5f, 3.75f, 3.4e38f, "time scale")]
    [InlineData(3.5f, 3.75f, -1f, "time scale")]
    [InlineData(3.5f, 3.75f, 11f, "time scale")]
    [InlineData(1e7f, 1e7f, 10f, null)] // the longest session and the fastest clock that still play
    [InlineData(0f, 0f, 0f, null)]      // a run recorded while the game was paused
    public void A_clock_no_run_keeps_is_refused(float time, float unscaled, float scale, string? reason)
    {
        // One valid frame with empty input, so that the clock is the only thing the reader can
        // object to.
        var replay = Fixture(w => { w.BeginFrame(1 / 60f, true, 1280, 720); w.Input(new InputSnapshot()); });
        var file = ReplayFile.Write(new Replay
        {
            Clock = replay.Clock with { TimeSinceStart = time, UnscaledTimeSinceStart = unscaled, TimeScale = scale },
            FrameCount = replay.FrameCount, Frames = replay.Frames,
        });
        // A null reason marks a clock that must be accepted. With the refused rows this pins the
        // edges: a scale of 0 or 10 passes, -1 or 11 does not.
        if (reason == null)
        {
            Assert.Equal(scale, ReplayFile.Read(file).Clock.TimeScale);
            return;
        }
        var e = Assert.Throws<ReplayFileException>(() => ReplayFile.Read(file));
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void Bad_frames_inside_a_sound_envelope_are_refused_before_playing()
    {
        // A writer of another build (or a hand-edited body with a fixed checksum) can still hold nonsense frames.
        var replay = Fixture(w => { w.BeginFrame(1 / 60f, true, 1280, 720); w.Input(new InputSnapshot()); });
        // Cloned because the second half of the test needs the untouched frames.
        var frames = (byte[])replay.Frames.Clone();
        // flags, frame length (4), width and height (2 + 2), no contacts, then the count of held keys and the key.
        Assert.Equal(0, frames[10]);
        // Flags take byte 0, the frame length bytes 1 to 4, the size bytes 5 to 8 and the contact
        // count byte 9, so the held-key count is byte 10. It goes from 0 to 1, and the key number
        // 250 is inserted right behind it at 11, which moves the rest along by one. A change in
        // the frame layout has to be followed here.
        frames[10] = 1;
        frames = [.. frames[..11], 250, .. frames[11..]];
        var e = Assert.Throws<ReplayFileException>(() => ReplayFile.Read(ReplayFile.Write(new Replay
        {
            Clock = replay.Clock, FrameCount = 1, Frames = frames,
        })));
        Assert.Contains("key number 250", e.Message);

        // The bytes are sound but hold one frame where the count claims two. Read has to notice
        // this itself, before anyone plays the replay.
        var tooMany = Assert.Throws<ReplayFileException>(() => ReplayFile.Read(ReplayFile.Write(new Replay
        {
            Clock = replay.Clock, FrameCount = 2, Frames = replay.Frames,
        })));
        Assert.Contains("end early", tooMany.Message);
    }

    [Fact]
    public void A_missing_file_is_refused_not_thrown()
    {
        // The random name makes sure the file does not exist. Load must turn the system's error
        // into a ReplayFileException, as Read does for bad bytes.
        var e = Assert.Throws<ReplayFileException>(() => ReplayFile.Load(Path.Combine(Path.GetTempPath(), "no-such-" + Guid.NewGuid() + ".replay")));
        Assert.Contains("no such file", e.Message);
    }

    /// <summary>
    /// XOR with 0x10 turns over a single bit, so the byte is sure to change. The caller's array is
    /// left alone.
    /// </summary>
    private static byte[] Flip(byte[] file, int at)
    {
        var copy = (byte[])file.Clone();
        copy[at] ^= 0x10;
        return copy;
    }

    /// <summary>
    /// The format number is the two bytes at offset 4. The checksum is not computed again.
    /// </summary>
    private static byte[] WithFormat(byte[] file, ushort format)
    {
        var copy = (byte[])file.Clone();
        BitConverter.TryWriteBytes(copy.AsSpan(4), format);
        return copy;
    }
}
