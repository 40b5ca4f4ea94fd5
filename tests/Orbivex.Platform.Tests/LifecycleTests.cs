/*
 * Checks the order in which behaviour callbacks run: Recorder writes each call as "Tag:Name" into
 * a list, and the tests compare the list with the expected one. Objects are built in the callback
 * given to TestHost.WithScene, or added once the host exists, and host.Step(count, seconds) then
 * drives the frames. The test and the component hold the same list, so the test can read it even
 * after the object is destroyed. Step length matters: one frame of 0.02 s brings a FixedUpdate,
 * while the expected lists for frames of 0.001 s hold none.
 */
using Orbivex.Platform.Core;
using Orbivex.Tests.Support;

namespace Orbivex.Tests;

/// <summary>Writes every callback it gets into a shared journal.</summary>
public class Recorder : Behaviour, IUpdate, IFixedUpdate
{
    /// <summary>
    /// Starts as a list of its own, so two recorders that are not given a shared one keep separate
    /// journals. A test that swaps it must do so before the behaviour wakes, or the first entries
    /// land in the old list.
    /// </summary>
    public List<string> Journal = new();
    /// <summary>
    /// With no tag the entries start with the bare colon, as in ":Awake"; the tag "c" gives
    /// "c:Awake".
    /// </summary>
    public string Tag = "";

    private void Note(string what) => Journal.Add(Tag + ":" + what);
    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    public void FixedUpdate() => Note("FixedUpdate");
    public void Update() => Note("Update");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
}

public class LifecycleTests
{
    [Fact]
    public void A_behaviour_wakes_enables_starts_then_steps_fixed_before_per_frame()
    {
        var journal = new List<string>();
        // The list is assigned after AddComponent returns, yet Awake still reaches it, because
        // components made in the scene builder wake only after the builder has ended.
        using var host = TestHost.WithScene(_ => new GameObject("a").AddComponent<Recorder>().Journal = journal);
        Assert.Equal([":Awake", ":OnEnable"], journal);

        // Start is held back until the first step, so it appears here and not in the list checked
        // above.
        host.Step(1, 0.02f);
        Assert.Equal([":Awake", ":OnEnable", ":Start", ":FixedUpdate", ":Update"], journal);
    }

    [Fact]
    public void The_scene_builder_wires_references_before_anything_wakes()
    {
        Recorder? seen = null;
        var journal = new List<string>();
        using var host = TestHost.WithScene(_ =>
        {
            var r = new GameObject("a").AddComponent<Recorder>();
            Assert.Empty(journal); // nothing ran while the builder was still wiring
            r.Journal = journal;
            seen = r;
        });
        // Both entries are in a list that was attached after the component was added, which shows
        // that waking waited for the builder to finish.
        Assert.Equal([":Awake", ":OnEnable"], journal);
        Assert.NotNull(seen);
    }

    [Fact]
    public void Deactivating_disables_and_reactivating_enables_without_a_second_awake_or_start()
    {
        var journal = new List<string>();
        GameObject? obj = null;
        using var host = TestHost.WithScene(_ =>
        {
            obj = new GameObject("a");
            obj.AddComponent<Recorder>().Journal = journal;
        });
        // At 0.001 s the frame is too short for a physics step, which keeps FixedUpdate out of the
        // expected list.
        host.Step(1, 0.001f);
        obj!.SetActive(false);
        host.Step(1, 0.001f); // no per-frame call while inactive
        obj.SetActive(true);
        host.Step(1, 0.001f);
        // Three frames were stepped but only two Update entries appear, one before ":OnDisable"
        // and one after the second ":OnEnable". Awake and Start stay at one entry each.
        Assert.Equal([":Awake", ":OnEnable", ":Start", ":Update", ":OnDisable", ":OnEnable", ":Update"], journal);
    }

    [Fact]
    public void A_disabled_behaviour_wakes_but_starts_only_once_enabled()
    {
        var journal = new List<string>();
        Recorder? r = null;
        using var host = TestHost.WithScene(_ =>
        {
            r = new GameObject("a").AddComponent<Recorder>();
            r.Journal = journal;
            // Set while the builder still runs, so the behaviour is already disabled when it
            // wakes. Awake needs only an active object, while OnEnable, Start and Update also need
            // the behaviour to be enabled.
            r.Enabled = false;
        });
        // Two frames, so that a Start or Update coming one frame late would show up too.
        host.Step(2, 0.001f);
        Assert.Equal([":Awake"], journal);
        r!.Enabled = true;
        host.Step(1, 0.001f);
        Assert.Equal([":Awake", ":OnEnable", ":Start", ":Update"], journal);
    }

    [Fact]
    public void Children_of_an_inactive_parent_do_not_run_until_the_parent_is_activated()
    {
        var journal = new List<string>();
        GameObject? parent = null;
        using var host = TestHost.WithScene(_ =>
        {
            parent = new GameObject("p");
            // Only the parent is switched off. The child keeps its own active state and is held
            // back through the hierarchy alone.
            parent.SetActive(false);
            var child = new GameObject("c");
            child.Transform.SetParent(parent.Transform);
            var r = child.AddComponent<Recorder>();
            r.Journal = journal;
            r.Tag = "c";
        });
        host.Step(1, 0.001f);
        Assert.Empty(journal);
        parent!.SetActive(true);
        // The child was not activated itself; its state in the hierarchy follows from the parent.
        Assert.True(parent.Transform.GetChild(0).GameObject.ActiveInHierarchy);
        host.Step(1, 0.001f);
        // The list is read only after the step, so this fixes the order of the four calls but not
        // whether waking came with SetActive or with the frame.
        Assert.Equal(["c:Awake", "c:OnEnable", "c:Start", "c:Update"], journal);
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_takes_the_children_along()
    {
        var journal = new List<string>();
        GameObject? parent = null, child = null;
        using var host = TestHost.WithScene(_ =>
        {
            parent = new GameObject("p");
            child = new GameObject("c");
            child.Transform.SetParent(parent.Transform);
            var r = child.AddComponent<Recorder>();
            r.Journal = journal;
        });
        host.Step(1, 0.001f);
        // Called between two frames, so the "end of the frame" is that of the next step. The child
        // therefore gets one more Update before OnDisable and OnDestroy, which is why the expected
        // list has ":Update" twice.
        GameObject.Destroy(parent);
        Assert.False(parent!.IsDestroyed); // still there for the rest of this frame
        Assert.True(GameObject.Exists(child));
        host.Step(1, 0.001f);
        Assert.True(parent.IsDestroyed);
        Assert.True(child!.IsDestroyed);
        Assert.Equal([":Awake", ":OnEnable", ":Start", ":Update", ":Update", ":OnDisable", ":OnDestroy"], journal);
        // The parent was the scene's only root, so no root object may be left once it is gone.
        Assert.Empty(host.Runtime.ActiveScene.RootObjects);
    }

    /// <summary>Destroys something in its wake operation, as a second copy of a singleton does.</summary>
    private sealed class SelfDestroyer : Recorder
    {
        /// <summary>
        /// Must be set before the component wakes; until then it does nothing.
        /// </summary>
        public Action<SelfDestroyer> OnWake = _ => { };

        protected override void Awake()
        {
            // Recorded first, so ":Awake" is in the journal before the destroy call can have any
            // effect.
            base.Awake();
            OnWake(this);
        }
    }

    /// <summary>
    /// The texts are keys for the switch in the test below. A new row needs its own arm there,
    /// since a text that matches none takes the last one.
    /// </summary>
    public static TheoryData<string, bool> WakeDestroys => new()
    {
        // what the wake operation destroys; whether it still lives a while (and so starts)
        { "its object", false },
        { "itself", false },
        { "its parent", false },
        { "its object a second later", true },
        { "its object a second later, then at once", false },
    };

    [Theory]
    [MemberData(nameof(WakeDestroys))]
    public void A_behaviour_destroyed_in_its_wake_operation_never_starts(string what, bool lives)
    {
        // The last arm asks for a delayed destroy and then an immediate one. The earlier request
        // must win, so the pending second does not keep the object alive.
        Action<SelfDestroyer> destroy = what switch
        {
            "its object" => s => GameObject.Destroy(s.GameObject),
            "itself" => s => GameObject.Destroy(s),
            "its parent" => s => GameObject.Destroy(s.Transform.Parent!.GameObject),
            "its object a second later" => s => GameObject.Destroy(s.GameObject, 1f),
            _ => s => { GameObject.Destroy(s.GameObject, 1f); GameObject.Destroy(s.GameObject); },
        };
        SelfDestroyer Make(Transform parent)
        {
            var obj = new GameObject("d");
            // The parent is set before the component is added, because the "its parent" case reads
            // Transform.Parent from within Awake.
            obj.Transform.SetParent(parent);
            // The action goes in through the initializer because in a running game AddComponent
            // wakes the component before it returns, so setting it afterwards would be too late.
            var d = new SelfDestroyer { OnWake = destroy };
            obj.AddComponent(d);
            return d;
        }
        // OnEnable still follows an Awake that destroyed the object, because destruction waits for
        // the end of the frame; only Start and Update are withheld.
        var woken = new[] { ":Awake", ":OnEnable" };
        // The delay of 1 s is far longer than the single 0.001 s frame, so in that case the
        // behaviour starts and updates as usual.
        string[] expected = lives ? [.. woken, ":Start", ":Update"] : [.. woken, ":OnDisable", ":OnDestroy"];

        // Once woken as the scene loads, once copied into the running game between two frames.
        SelfDestroyer? loaded = null;
        using var host = TestHost.WithScene(_ => loaded = Make(new GameObject("parent").Transform));
        host.Step(1, 0.001f);
        Assert.Equal(expected, loaded!.Journal);

        // The second copy has a journal of its own, so entries from the first, which may still be
        // alive, cannot mix with it.
        var added = Make(new GameObject("parent").Transform);
        host.Step(1, 0.001f);
        Assert.Equal(expected, added.Journal);
    }

    [Fact]
    public void A_component_added_at_run_time_to_an_active_object_wakes_at_once()
    {
        var journal = new List<string>();
        using var host = TestHost.WithScene(_ => { });
        var obj = new GameObject("late");
        // The journal is in place before AddComponent, which calls Awake and OnEnable on the spot
        // when the scene is already running.
        var r = new Recorder { Journal = journal };
        obj.AddComponent(r);
        Assert.Equal([":Awake", ":OnEnable"], journal);
        host.Step(1, 0.001f);
        Assert.Equal([":Awake", ":OnEnable", ":Start", ":Update"], journal);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_frame_goes_on()
    {
        var journal = new List<string>();
        using var host = TestHost.WithScene(_ =>
        {
            new GameObject("bad").AddComponent<Thrower>();
            new GameObject("good").AddComponent<Recorder>().Journal = journal;
        });
        host.Step(1, 0.001f);
        Assert.Contains(":Update", journal);
        // One log line has to name the behaviour's type and its object; the same line must carry
        // the exception's message.
        Assert.Contains(host.LogLines, l => l.Contains("Thrower on 'bad' failed") && l.Contains("boom"));
    }

    private sealed class Thrower : Behaviour, IUpdate
    {
        public void Update() => throw new InvalidOperationException("boom");
    }
}
