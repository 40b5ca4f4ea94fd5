using System.Text.Json.Nodes;
using Orbivex.Menus;
using Orbivex.Tests.Support;

namespace Orbivex.Tests;

/// <summary>
/// The window's close button at the default frame cap, under a virtual display: the request is sent as a window
/// manager sends it (WM_DELETE_WINDOW), and the game must quit on it, with exit status 0 and the window's place
/// written.
/// </summary>
[Collection(TestCollections.WindowClose)]
public class WindowCloseTests
{
    // Starts the game ("$@"), waits for its window and a few frames, then asks the window to close. Without
    // --seconds or --frames the game runs until it is closed, and stores its window's place when it quits.
    private const string Script = """
        "$@" &
        game=$!
        for i in $(seq 1 300); do w=$(xdotool search --name '^Orbivex' 2>/dev/null | head -1); [ -n "$w" ] && break; sleep 0.1; done
        sleep 2
        python3 - "$w" <<'PY'
        import ctypes, sys
        x = ctypes.cdll.LoadLibrary("libX11.so.6")
        x.XOpenDisplay.restype = ctypes.c_void_p
        x.XInternAtom.restype = ctypes.c_ulong
        x.XInternAtom.argtypes = [ctypes.c_void_p, ctypes.c_char_p, ctypes.c_int]
        x.XFlush.argtypes = x.XCloseDisplay.argtypes = [ctypes.c_void_p]
        class Message(ctypes.Structure):
            _fields_ = [("type", ctypes.c_int), ("serial", ctypes.c_ulong), ("send_event", ctypes.c_int), ("display", ctypes.c_void_p),
                        ("window", ctypes.c_ulong), ("message_type", ctypes.c_ulong), ("format", ctypes.c_int), ("data", ctypes.c_long * 5)]
        class Event(ctypes.Union):
            _fields_ = [("xclient", Message), ("pad", ctypes.c_long * 24)]
        x.XSendEvent.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_int, ctypes.c_long, ctypes.POINTER(Event)]
        d = x.XOpenDisplay(None)
        e = Event()
        e.xclient.type = 33  # ClientMessage
        e.xclient.window = int(sys.argv[1])
        e.xclient.message_type = x.XInternAtom(d, b"WM_PROTOCOLS", 0)
        e.xclient.format = 32
        e.xclient.data[0] = x.XInternAtom(d, b"WM_DELETE_WINDOW", 0)
        x.XSendEvent(d, e.xclient.window, 0, 0, ctypes.byref(e))
        x.XFlush(d)
        x.XCloseDisplay(d)
        PY
        # A close request the game ignores leaves it running: stopped after a while, it exits with a failure.
        for i in $(seq 1 200); do kill -0 $game 2>/dev/null || break; sleep 0.1; done
        kill $game 2>/dev/null
        wait $game
        """;

    [WindowFact]
    public void The_close_button_quits_the_game_at_the_default_cap_and_the_window_place_is_kept()
    {
        if (!GameProcess.OnPath("xdotool") || !GameProcess.OnPath("python3")) return; // nothing to press the close button with
        var dir = TempDir.Create();
        try
        {
            var script = Path.Combine(dir, "close.sh");
            File.WriteAllText(script, Script);
            var r = GameProcess.RunWith([.. GameProcess.VirtualDisplay(TestCollections.WindowClose), "bash", script],
                "--scene", "MainMenu", "--data-dir", dir);
            Assert.True(r.ExitCode == 0, r.Output);
            Assert.Contains("Orbivex stops after", r.Output);
            var prefs = File.ReadAllText(Path.Combine(dir, "prefs.json"));
            var ints = JsonNode.Parse(prefs)!["int"]!;
            Assert.True(ints["desktop.window.width"] != null && ints["desktop.window.x"] != null, prefs + r.Output);
            Assert.Equal(1280, (int)ints["desktop.window.width"]!);
        }
        finally
        {
            TempDir.Delete(dir);
        }
    }
}

/// <summary>The screenshot key under a virtual display of its own: where the files it makes go.</summary>
[Collection(TestCollections.WindowCapture)]
public class WindowCaptureTests
{
    // Starts the game from a folder of the test's own ("$1", then the game's command), presses F12 once the
    // window draws, and lets the run end by its --seconds.
    private const string F12Script = """
        cd "$1"; shift
        "$@" &
        game=$!
        for i in $(seq 1 300); do w=$(xdotool search --name '^Orbivex' 2>/dev/null | head -1); [ -n "$w" ] && break; sleep 0.1; done
        sleep 3
        xdotool keydown --window "$w" F12; sleep 0.3; xdotool keyup --window "$w" F12
        wait $game
        """;

    /// <summary>
    /// F12 saves the game's screenshot in the data folder and nothing in the folder the game was started from (raylib
    /// writes a capture of its own into the working folder on F12).
    /// </summary>
    [WindowFact]
    public void F12_leaves_nothing_in_the_folder_the_game_was_started_from()
    {
        if (!GameProcess.OnPath("xdotool")) return; // nothing to press F12 with
        var dir = TempDir.Create();
        try
        {
            var start = Directory.CreateDirectory(Path.Combine(dir, "started-here")).FullName;
            var data = Path.Combine(dir, "data");
            var script = Path.Combine(dir, "f12.sh");
            File.WriteAllText(script, F12Script);
            var r = GameProcess.RunWith([.. GameProcess.VirtualDisplay(TestCollections.WindowCapture), "bash", script, start],
                "--scene", "MainMenu", "--data-dir", data, "--seconds", "7");
            Assert.True(r.ExitCode == 0, r.Output);
            Assert.Empty(Directory.EnumerateFileSystemEntries(start));
            Assert.Single(Directory.EnumerateFiles(Path.Combine(data, "screenshots"), "*.png"));
        }
        finally
        {
            TempDir.Delete(dir);
        }
    }
}
