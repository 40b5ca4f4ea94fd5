/*
 * Drives animator state machines frame by frame and checks when states change, when clip callbacks
 * run and what happens to triggers. Most tests take a host and a Menu from Menu.Build, set a
 * trigger or call Play, step the host, and then read the animator's state or the calls the Menu
 * has recorded. Tests that need a looping clip, an any-state transition or a broken path build a
 * small controller of their own. A trigger only takes effect in a later step, and the frame that
 * enters a state poses its clip at time 0, which the expected frame counts rely on.
 */
using System.Numerics;
using Orbivex.Platform.Animation;
using Orbivex.Platform.Core;
using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.UI;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Animation;

public class AnimatorTests
{
    /// <summary>A menu panel: Idle --open--> Opening (0.5 s clip that calls the panel's show operation) --> Shown.</summary>
    private sealed class Menu
    {
        public int Shown;
        /// <summary>
        /// Stays at -1 until Show runs, so it cannot be mistaken for a real frame number.
        /// </summary>
        public int ShownAtFrame = -1;
        /// <summary>
        /// Keeps the order of the callbacks, which the counter alone could not show.
        /// </summary>
        public readonly List<string> Calls = new();
        public Animator Animator = null!;
        public GameObject Panel = null!;

        /// <summary>
        /// The scene callback has run by the time WithScene returns, so the menu's fields are
        /// filled when the caller gets them. The caller owns the host and must dispose it.
        /// </summary>
        public static (TestHost host, Menu menu) Build(AnimatorUpdateMode mode = AnimatorUpdateMode.Normal)
        {
            var menu = new Menu();
            var host = TestHost.WithScene(_ =>
            {
                var root = new GameObject("Menu");
                menu.Panel = new GameObject("Panel");
                menu.Panel.Transform.SetParent(root.Transform, false);
                var open = new AnimationClip("Open", 0.5f) { OnEnd = menu.Show };
                open.LocalPosition("Panel").Key(0f, new Vector3(0, -100, 0)).Key(0.5f, Vector3.Zero);
                open.AddEvent(0.25f, () => menu.Calls.Add("half"));
                // Idle is added first and is the state the animator starts in. Opening moves on to
                // Shown by itself when its clip ends, and only Idle has a transition for "open",
                // which the waiting-trigger tests depend on.
                var controller = new AnimatorController("Menu")
                    .AddState("Idle")
                    .AddState("Opening", open, next: "Shown")
                    .AddState("Shown")
                    .AddTransition("Idle", "open", "Opening");
                menu.Animator = root.AddComponent<Animator>();
                menu.Animator.Controller = controller;
                menu.Animator.UpdateMode = mode;
            });
            return (host, menu);
        }

        private void Show()
        {
            Shown++;
            // The frame is captured inside the callback, so the test can tell in which step the
            // end was reached.
            ShownAtFrame = Time.FrameCount;
            Calls.Add("end");
        }
    }

    /// <summary>
    /// Frame n shows clip time (n - 1) × dt, and the clip ends in the first frame that reaches 0.5.
    /// With dt 0.2, frame 3 is at 0.4 and frame 4 at 0.6, so it ends in frame 4; a frame of 10
    /// seconds still needs frame 2.
    /// </summary>
    [Theory]
    // frame time, frame in which the clip ends (the trigger is taken in frame 1, which poses the clip at 0)
    [InlineData(0.125f, 5)]
    [InlineData(0.2f, 4)]
    [InlineData(0.5f, 2)]
    [InlineData(10f, 2)]
    public void A_triggered_clip_calls_its_end_operation_once_in_the_frame_it_ends(float dt, int endFrame)
    {
        var (host, menu) = Menu.Build();
        using var _ = host;
        // The frame counter is read before stepping because the expected end frame is relative to
        // it.
        var start = Time.FrameCount;
        menu.Animator.SetTrigger("open");
        // The 20 frames past the end would expose an end callback that repeats.
        for (var f = 1; f <= endFrame + 20; f++)
        {
            host.Step(1, dt);
            if (f < endFrame) Assert.Equal(0, menu.Shown);
        }
        Assert.Equal(1, menu.Shown);
        Assert.Equal(start + endFrame, menu.ShownAtFrame);
        // With dt 0.5 or 10 a single frame crosses both the event at 0.25 and the end, and they
        // must still run in time order.
        Assert.Equal(["half", "end"], menu.Calls);
        Assert.Equal("Shown", menu.Animator.CurrentState);
        Assert.Equal(Vector3.Zero, menu.Panel.Transform.LocalPosition);
    }

    [Fact]
    public void The_frame_a_state_is_entered_poses_its_clip_at_zero()
    {
        var (host, menu) = Menu.Build();
        using var _ = host;
        menu.Animator.SetTrigger("open");
        host.Step(1, 0.25f);
        Assert.Equal("Opening", menu.Animator.CurrentState);
        Assert.Equal(0f, menu.Animator.StateTime);
        Assert.Equal(new Vector3(0, -100, 0), menu.Panel.Transform.LocalPosition);
        // Only this second step advances the clip: 0.25 of 0.5 seconds is half-way from -100 to 0.
        host.Step(1, 0.25f);
        Assert.Equal(new Vector3(0, -50, 0), menu.Panel.Transform.LocalPosition);
    }

    [Fact]
    public void A_trigger_is_consumed_by_the_transition_it_causes()
    {
        var (host, menu) = Menu.Build();
        using var _ = host;
        menu.Animator.SetTrigger("open");
        Assert.True(menu.Animator.IsTriggerSet("open"));
        host.Step();
        Assert.False(menu.Animator.IsTriggerSet("open"));
        Assert.Equal("Opening", menu.Animator.CurrentState);
    }

    [Fact]
    public void A_trigger_without_a_transition_from_the_current_state_waits_until_one_can_take_it()
    {
        var (host, menu) = Menu.Build();
        using var _ = host;
        // Shown has no transition for "open", so the trigger stays set however many frames pass.
        menu.Animator.Play("Shown");
        menu.Animator.SetTrigger("open");
        host.Step(10);
        Assert.True(menu.Animator.IsTriggerSet("open"));
        Assert.Equal("Shown", menu.Animator.CurrentState);

        // Nothing sets the trigger again here; the one still pending is taken in the next step.
        menu.Animator.Play("Idle");
        host.Step();
        Assert.Equal("Opening", menu.Animator.CurrentState);
        Assert.False(menu.Animator.IsTriggerSet("open"));
    }

    [Fact]
    public void A_reset_trigger_causes_no_transition()
    {
        var (host, menu) = Menu.Build();
        using var _ = host;
        menu.Animator.SetTrigger("open");
        menu.Animator.ResetTrigger("open");
        host.Step(5);
        Assert.Equal("Idle", menu.Animator.CurrentState);
        Assert.Equal(0, menu.Shown);
    }

    [Fact]
    public void A_transition_from_any_state_restarts_its_clip_even_from_that_state()
    {
        var flashes = 0;
        Animator? animator = null;
        using var host = TestHost.WithScene(_ =>
        {
            var flash = new AnimationClip("Flash", 0.5f) { OnEnd = () => flashes++ };
            animator = new GameObject("Text").AddComponent<Animator>();
            animator.Controller = new AnimatorController().AddState("Idle").AddState("Flash", flash).AddAnyStateTransition("done", "Flash");
        });
        animator!.SetTrigger("done");
        host.Step(1, 0.25f);
        animator.SetTrigger("done"); // again half-way: starts over rather than finishing
        // The first of these steps re-enters Flash at 0 and the second reaches 0.25. Without the
        // restart they would reach 0.25 and 0.5, and the end would already have been counted.
        host.Step(2, 0.25f);
        Assert.Equal(0, flashes);
        Assert.Equal(0.25f, animator.StateTime);
        host.Step(1, 0.25f);
        Assert.Equal(1, flashes);
    }

    /// <summary>
    /// The first of the four steps enters the state at 0, and the other three add 0.125 each on
    /// unscaled time, giving 0.375. On game time the trigger is still taken, but the clip stays at
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(AnimatorUpdateMode.Normal, 0f)]
    [InlineData(AnimatorUpdateMode.UnscaledTime, 0.375f)]
    public void A_paused_game_stops_only_animators_on_game_time(AnimatorUpdateMode mode, float expectedTime)
    {
        var (host, menu) = Menu.Build(mode);
        using var _ = host;
        Time.TimeScale = 0f;
        menu.Animator.SetTrigger("open");
        host.Step(4, 0.125f);
        Assert.Equal("Opening", menu.Animator.CurrentState);
        Assert.Equal(expectedTime, menu.Animator.StateTime);
    }

    [Fact]
    public void Events_fire_on_every_pass_of_a_looping_clip_even_in_one_long_frame()
    {
        var ticks = 0;
        var ends = 0;
        Animator? animator = null;
        using var host = TestHost.WithScene(_ =>
        {
            var pulse = new AnimationClip("Pulse", 0.5f) { Loop = true, OnEnd = () => ends++ };
            pulse.AddEvent(0.25f, () => ticks++);
            animator = new GameObject("Button").AddComponent<Animator>();
            animator.Controller = new AnimatorController().AddState("Pulse", pulse);
        });
        host.Step(1, 1.3f); // passes 0.25, 0.5, 0.75, 1.0 and 1.25
        // The events are at 0.25, 0.75 and 1.25 and the ends at 0.5 and 1.0, all crossed in one
        // step.
        Assert.Equal(3, ticks);
        Assert.Equal(2, ends);
        // The state time wraps with the loop: 1.3 less two passes of 0.5. The comparison is
        // rounded because 1.3 has no exact float.
        Assert.Equal(0.3f, animator!.StateTime, 4);
    }

    [Fact]
    public void An_animator_starts_over_in_its_default_state_when_its_object_is_shown_again()
    {
        var (host, menu) = Menu.Build();
        using var _ = host;
        menu.Animator.SetTrigger("open");
        // One frame enters the clip and four more finish it, so ten are enough to reach Shown.
        host.Step(10, 0.125f);
        Assert.Equal("Shown", menu.Animator.CurrentState);
        menu.Animator.GameObject.SetActive(false);
        // Idle is expected straight away, with no step in between.
        menu.Animator.GameObject.SetActive(true);
        Assert.Equal("Idle", menu.Animator.CurrentState);
    }

    [Fact]
    public void A_copy_of_a_running_animator_starts_afresh_with_its_own_triggers()
    {
        var (host, menu) = Menu.Build();
        using var _ = host;
        menu.Animator.Play("Shown");
        menu.Animator.SetTrigger("open"); // waits: Shown has no transition for it
        var copy = GameObject.Instantiate(menu.Animator.GameObject).GetComponent<Animator>()!;
        // Neither the current state nor the pending trigger carries over to the copy.
        Assert.Equal(("Idle", false), (copy.CurrentState, copy.IsTriggerSet("open")));
        copy.SetTrigger("open");
        host.Step();
        Assert.Equal("Opening", copy.CurrentState);
        // The copy's trigger and transition must leave the source's own state and waiting trigger
        // as they were.
        Assert.Equal(("Shown", true), (menu.Animator.CurrentState, menu.Animator.IsTriggerSet("open")));
    }

    [Fact]
    public void Playing_an_unknown_state_names_the_states_there_are()
    {
        var (host, menu) = Menu.Build();
        using var _ = host;
        var e = Assert.Throws<ArgumentException>(() => menu.Animator.Play("Closing"));
        // The names are expected in the order the states were added.
        Assert.Contains("Idle, Opening, Shown", e.Message);
    }

    [Fact]
    public void A_track_whose_object_is_missing_is_skipped_with_one_log_line()
    {
        var ran = 0;
        TestHost? host = null;
        host = TestHost.WithScene(_ =>
        {
            var clip = new AnimationClip("Fade", 0.5f) { OnEnd = () => ran++ };
            // No object is called "Nowhere", so this track has nothing to act on while the clip
            // itself still runs and ends.
            clip.Alpha("Nowhere").Key(0, 0).Key(0.5f, 1);
            var animator = new GameObject("Menu").AddComponent<Animator>();
            animator.Controller = new AnimatorController().AddState("Fade", clip);
        });
        using var _ = host;
        // Stepping many frames shows that the log line is not repeated each frame.
        host.Step(40);
        Assert.Equal(1, ran);
        Assert.Single(host.LogLines, l => l.Contains("'Nowhere'"));
    }
}
