using Orbivex.Platform.Core;
using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.Services;
using Orbivex.Replays;

namespace Orbivex.Tests.Replays;

/// <summary>The replay strip worked by the keys and the pad: where the focus goes and what each press does.</summary>
public sealed class ReplayStripTests
{
    private sealed class Log : IReplayControls
    {
        public readonly List<string> Calls = new();
        public void TogglePause() => Calls.Add("pause");
        public void CycleSpeed() => Calls.Add("speed");
        public void SeekBy(float seconds) => Calls.Add($"seek {seconds:+0;-0}");
        public void SeekTo(int frame) => Calls.Add($"start {frame}");
    }

    private static StripInput Press(string what) => what switch
    {
        "pad a" => Pad(GamepadButton.South),
        "pad b" => Pad(GamepadButton.East),
        "pad x" => Pad(GamepadButton.West),
        "pad up" => Pad(GamepadButton.DpadUp),
        "pad down" => Pad(GamepadButton.DpadDown),
        "pad left" => Pad(GamepadButton.DpadLeft),
        "pad right" => Pad(GamepadButton.DpadRight),
        "pad lb" => Pad(GamepadButton.LeftShoulder),
        "pad rb" => Pad(GamepadButton.RightShoulder),
        _ => new StripInput(new HashSet<Key> { Enum.Parse<Key>(what) }, new HashSet<GamepadButton>()),
    };

    private static StripInput Pad(GamepadButton b) => new(new HashSet<Key>(), new HashSet<GamepadButton> { b });

    // Presses in order; the focus after them; what they did to the playback.
    [Theory]
    [InlineData("", "Bar", "")]                                   // the bar starts focused
    [InlineData("Left", "Bar", "seek -5")]                        // ← / → seek five seconds from the start, as before
    [InlineData("Right Right", "Bar", "seek +5,seek +5")]
    [InlineData("Enter", "Bar", "pause")]                         // Enter plays and pauses on the bar
    [InlineData("Up", "Speed", "")]                               // ↑ / ↓ move the focus along the strip
    [InlineData("Up Enter", "Speed", "speed")]                    // Enter presses the focused SPEED
    [InlineData("Up Up", "Play", "")]
    [InlineData("Up Up Enter", "Play", "pause")]
    [InlineData("Up Up Right", "Speed", "")]                      // from PLAY and SPEED the arrows move the focus
    [InlineData("Up Up Right Right Right", "Bar", "seek +5")]     // and on the bar they seek again
    [InlineData("Down", "Play", "")]                              // the focus wraps round the strip
    [InlineData("Up Space", "Speed", "pause")]                    // the strip's own keys work wherever the focus is
    [InlineData("Up P", "Speed", "pause")]
    [InlineData("S Tab", "Bar", "speed,speed")]
    [InlineData("Home", "Bar", "start 0")]
    [InlineData("pad a", "Bar", "pause")]                         // the pad: A presses the focused control
    [InlineData("pad up pad a", "Speed", "speed")]
    [InlineData("pad up pad up pad right", "Speed", "")]          // the d-pad moves the focus as the arrows do
    [InlineData("pad left pad right", "Bar", "seek -5,seek +5")]
    [InlineData("pad x", "Bar", "speed")]
    [InlineData("pad lb pad rb", "Bar", "seek -5,seek +5")]
    public void Keys_and_pad_move_the_focus_over_the_strip_and_press_its_controls(string presses, string focused, string did)
    {
        var log = new Log();
        var strip = new ReplayStrip(log);
        var words = presses.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        for (var i = 0; i < words.Length; i++)
        {
            var what = words[i] == "pad" ? "pad " + words[++i] : words[i];
            Assert.True(strip.Handle(Press(what)));
        }
        Assert.Equal(focused, strip.Focused.ToString());
        Assert.Equal(did, string.Join(",", log.Calls));
    }

    [Theory]
    [InlineData("Escape")]
    [InlineData("pad b")]
    public void Esc_or_pad_b_leaves(string what)
    {
        var log = new Log();
        Assert.False(new ReplayStrip(log).Handle(Press(what)));
        Assert.Empty(log.Calls);
    }

    [Fact]
    public void The_mouse_over_a_control_gives_it_the_focus_and_enter_then_presses_it()
    {
        var log = new Log();
        var strip = new ReplayStrip(log);
        strip.Hover(StripControl.Speed);
        strip.Handle(Press("Enter"));
        Assert.Equal(StripControl.Speed, strip.Focused);
        Assert.Equal(["speed"], log.Calls);
    }
}
