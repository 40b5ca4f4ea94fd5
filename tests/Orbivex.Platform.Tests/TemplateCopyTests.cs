/*
 * Tests how GameObject.Instantiate copies a template tree. Each test creates its objects in the
 * callback given to TestHost.WithScene, keeps them in captured locals and makes the copies after
 * that call has returned, while the host is still alive. The nested Wiring component holds
 * references, collections, plain values and a delegate for the copier to deal with, and counts its
 * Awake calls in woke. The tests then compare copy and template for remapped references, life
 * cycle, pose and active state.
 */
using System.Numerics;
using Orbivex.Platform.Core;
using Orbivex.Tests.Support;

namespace Orbivex.Tests;

public class TemplateCopyTests
{
    private sealed class Wiring : Behaviour
    {
        public GameObject? inside;
        public Transform? insideTransform;
        public Wiring? sibling;
        public GameObject? outside;
        public List<GameObject> list = new();
        public GameObject[] array = [];
        public int number;
        public string text = "";
        public Vector3 offset;
        public Action? bound;
        /// <summary>
        /// The copy reads 7 although the template held 99: the field is left out of the copying, so
        /// the initializer's value stands.
        /// </summary>
        [NonSerialized] public int runTimeState = 7;
        public int woke;
        /// <summary>
        /// Raises number on whichever instance the delegate is bound to, which tells a remapped
        /// target from the template's one.
        /// </summary>
        public void Ping() => number++;
        protected override void Awake() => woke++;
    }

    [Fact]
    public void A_copy_remaps_references_inside_and_keeps_references_outside()
    {
        GameObject? template = null, outsider = null;
        using var host = TestHost.WithScene(_ =>
        {
            outsider = new GameObject("outsider");
            template = GameObject.CreateTemplate("Coin");
            var part = GameObject.CreateTemplate("part");
            part.Transform.SetParent(template.Transform, false);
            part.Transform.LocalPosition = new Vector3(0, 1, 0);
            var w = template.AddComponent<Wiring>();
            var other = part.AddComponent<Wiring>();
            w.inside = part;
            w.insideTransform = part.Transform;
            w.sibling = other;
            w.outside = outsider;
            // An inside and an outside object share the list, so the copier has to decide element
            // by element: part is swapped for its copy, outsider stays.
            w.list = [part, outsider];
            w.array = [template, outsider];
            w.number = 5;
            w.text = "five";
            w.offset = new Vector3(1, 2, 3);
            // Bound to the child's component, not to w, so the copied delegate needs a target
            // found elsewhere in the tree.
            w.bound = other.Ping;
            w.runTimeState = 99;
        });

        var copy = GameObject.Instantiate(template!, new Vector3(0, 0, 10), Quaternion.Identity);
        var cw = copy.GetComponent<Wiring>()!;
        var srcW = template!.GetComponent<Wiring>()!;
        var copiedPart = copy.Transform.GetChild(0).GameObject;

        Assert.Equal("Coin(Clone)", copy.Name);
        Assert.Same(copiedPart, cw.inside);
        Assert.Same(copiedPart.Transform, cw.insideTransform);
        Assert.Same(copiedPart.GetComponent<Wiring>(), cw.sibling);
        Assert.Same(outsider, cw.outside);
        Assert.NotSame(srcW.list, cw.list);
        Assert.Equal([copiedPart, outsider!], cw.list);
        Assert.NotSame(srcW.array, cw.array);
        Assert.Equal([copy, outsider!], cw.array);
        Assert.Equal((5, "five", new Vector3(1, 2, 3)), (cw.number, cw.text, cw.offset));
        Assert.Equal(7, cw.runTimeState); // run-time state starts fresh

        cw.bound!();
        Assert.Equal(1, copiedPart.GetComponent<Wiring>()!.number); // the delegate follows the copy
        Assert.Equal(0, template.Transform.GetChild(0).GameObject.GetComponent<Wiring>()!.number);

        // Changing the copy's list leaves the template alone.
        cw.list.Clear();
        Assert.Equal(2, srcW.list.Count);

        // The copy's root sits at (0, 0, 10) unturned, and the part's local (0, 1, 0) adds to
        // that.
        Assert.Equal(new Vector3(0, 1, 10), copiedPart.Transform.Position);
    }

    [Fact]
    public void Templates_never_run_and_each_copy_runs_its_own_life_cycle()
    {
        GameObject? template = null;
        using var host = TestHost.WithScene(_ =>
        {
            template = GameObject.CreateTemplate("T");
            template.AddComponent<Wiring>();
        });
        // A step gives a wrongly live template the chance to wake before the zero is checked.
        host.Step();
        Assert.Equal(0, template!.GetComponent<Wiring>()!.woke);
        Assert.False(template.ActiveInHierarchy);

        var a = GameObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        var b = GameObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        // No step lies in between, so Awake has already run when Instantiate returns.
        Assert.Equal(1, a.GetComponent<Wiring>()!.woke);
        Assert.Equal(1, b.GetComponent<Wiring>()!.woke);
        Assert.Equal(0, template.GetComponent<Wiring>()!.woke);
        Assert.Contains(a, host.Runtime.ActiveScene.RootObjects);
    }

    [Fact]
    public void A_copy_made_as_a_child_keeps_the_template_pose_relative_to_its_parent()
    {
        GameObject? template = null, holder = null;
        using var host = TestHost.WithScene(_ =>
        {
            holder = new GameObject("holder");
            holder.Transform.Position = new Vector3(5, 0, 0);
            template = GameObject.CreateTemplate("T");
            template.Transform.LocalPosition = new Vector3(0, 2, 0);
        });
        // This overload takes no pose: the template's local (0, 2, 0) is kept and the holder's (5,
        // 0, 0) adds to it, giving (5, 2, 0).
        var copy = GameObject.Instantiate(template!, holder!.Transform);
        Assert.Same(holder.Transform, copy.Transform.Parent);
        Assert.Equal(new Vector3(5, 2, 0), copy.Transform.Position);
    }

    [Fact]
    public void An_inactive_part_of_a_template_stays_inactive_in_the_copy()
    {
        GameObject? template = null;
        using var host = TestHost.WithScene(_ =>
        {
            template = GameObject.CreateTemplate("T");
            var hidden = GameObject.CreateTemplate("hidden");
            hidden.Transform.SetParent(template.Transform, false);
            hidden.SetActive(false);
            hidden.AddComponent<Wiring>();
        });
        var copy = GameObject.Instantiate(template!, Vector3.Zero, Quaternion.Identity);
        var part = copy.Transform.Find("hidden")!.GameObject;
        Assert.False(part.ActiveInHierarchy);
        Assert.Equal(0, part.GetComponent<Wiring>()!.woke);
        // Awake was put off, not dropped: activating the part runs it once, before SetActive
        // returns.
        part.SetActive(true);
        Assert.Equal(1, part.GetComponent<Wiring>()!.woke);
    }
}
