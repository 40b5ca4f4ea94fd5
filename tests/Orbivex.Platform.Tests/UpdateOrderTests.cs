using Orbivex.Platform.Animation;
using Orbivex.Platform.Core;
using Orbivex.Platform.Effects;
using Orbivex.Tests.Support;
using Orbivex.Tests;

[assembly: UpdateOrder(typeof(UpdateOrderTests.Early), -10)]
[assembly: UpdateOrder(typeof(UpdateOrderTests.Late), 10)]
[assembly: UpdateOrder(typeof(UpdateOrderTests.LaterStill), 20)]
// A type of the engine, placed by this assembly's table: read up front, the table holds for it too.
[assembly: UpdateOrder(typeof(CameraShaker), 30)]
// Declared twice, both between the undeclared and Late, so the test does not depend on which the log says holds.
[assembly: UpdateOrder(typeof(UpdateOrderTests.Twice), 5)]
[assembly: UpdateOrder(typeof(UpdateOrderTests.Twice), 6)]

namespace Orbivex.Tests;

/// <summary>The frame calls behaviours by their declared order, then by the order they were last enabled.</summary>
public class UpdateOrderTests
{
    public class Caller : Behaviour, IUpdate, ILateUpdate, IFixedUpdate
    {
        public List<string> Journal = new();
        public string Tag = "";
        public void Update() => Journal.Add("U:" + Tag);
        public void LateUpdate() => Journal.Add("L:" + Tag);
        public void FixedUpdate() => Journal.Add("F:" + Tag);
    }

    public sealed class Early : Caller;
    public class Late : Caller;
    /// <summary>Undeclared: takes the order of the type it derives from.</summary>
    public sealed class LateToo : Late;
    /// <summary>Declared beside its base type: its own order holds.</summary>
    public sealed class LaterStill : Late;
    public sealed class Twice : Caller;

    private static Caller Make(string tag, List<string> journal)
    {
        var kind = tag.TrimEnd('1', '2', '3');
        var obj = new GameObject(tag);
        Caller c = kind switch
        {
            "early" => obj.AddComponent<Early>(),
            "late" => obj.AddComponent<Late>(),
            "lateToo" => obj.AddComponent<LateToo>(),
            "laterStill" => obj.AddComponent<LaterStill>(),
            _ => obj.AddComponent<Caller>(),
        };
        c.Tag = tag;
        c.Journal = journal;
        return c;
    }

    private static List<string> Calls(List<string> journal, char kind) =>
        [.. journal.Where(j => j[0] == kind).Select(j => j[2..])];

    // Each row: the order a builder makes the behaviours in, and the order the frame calls them in.
    [Theory]
    [InlineData("late1 plain1 early1 early2 plain2", "early1 early2 plain1 plain2 late1")]
    [InlineData("plain2 early2 late1 plain1 early1", "early2 early1 plain2 plain1 late1")]
    [InlineData("lateToo1 plain1 late1 early1", "early1 plain1 lateToo1 late1")]
    [InlineData("laterStill1 late1 early1", "early1 late1 laterStill1")]
    [InlineData("plain1 plain2 plain3", "plain1 plain2 plain3")]
    public void Every_callback_kind_runs_by_declared_order_then_by_enabling(string made, string called)
    {
        var journal = new List<string>();
        using var host = TestHost.WithScene(_ =>
        {
            foreach (var tag in made.Split(' ')) Make(tag, journal);
        });
        host.Step(1, 0.02f);

        var expected = called.Split(' ');
        Assert.Equal(expected, Calls(journal, 'F'));
        Assert.Equal(expected, Calls(journal, 'U'));
        Assert.Equal(expected, Calls(journal, 'L'));
    }

    [Fact]
    public void One_enabled_again_or_added_while_running_takes_its_place_by_order_then_comes_last_in_it()
    {
        var journal = new List<string>();
        Caller? early1 = null;
        using var host = TestHost.WithScene(_ =>
        {
            early1 = Make("early1", journal);
            Make("early2", journal);
            Make("plain1", journal);
            Make("late1", journal);
        });
        host.Step(1, 0.001f);
        early1!.Enabled = false;
        host.Step(1, 0.001f);
        early1.Enabled = true;
        Make("early3", journal);
        Make("plain2", journal);
        journal.Clear();
        host.Step(1, 0.001f);

        Assert.Equal(["early2", "early1", "early3", "plain1", "plain2", "late1"], Calls(journal, 'U'));
    }

    [Fact]
    public void A_type_declared_twice_is_logged_and_keeps_one_order()
    {
        var journal = new List<string>();
        using var host = TestHost.WithScene(_ =>
        {
            Make("late1", journal);
            var twice = new GameObject("twice").AddComponent<Twice>();
            (twice.Tag, twice.Journal) = ("twice", journal);
            Make("plain1", journal);
        });
        host.Step(1, 0.001f);

        Assert.Equal(["plain1", "twice", "late1"], Calls(journal, 'U'));
        Assert.Contains(host.LogLines, l => l.Contains("update order of Twice again"));
    }

    [Fact]
    public void The_scenes_table_places_a_type_of_another_assembly_even_one_enabled_before_any_of_its_own()
    {
        var orders = new UpdateOrders([typeof(UpdateOrderTests).Assembly]);

        Assert.Equal(30, orders.Of(typeof(CameraShaker))); // asked first, before any type of this assembly
        Assert.Equal(10, orders.Of(typeof(LateToo)));
        Assert.Equal(0, orders.Of(typeof(Animator)));

        // The runtime reads the tables of the assemblies its scenes come from.
        using var host = new TestHost([new EmptyScene()]);
        Assert.Equal(30, host.Runtime.UpdateOrderOf(typeof(CameraShaker)));
    }

    /// <summary>A scene of this assembly (the support library's scenes come from another).</summary>
    private sealed class EmptyScene : ISceneBuilder
    {
        public string Name => "Empty";
        public void Build(Scene scene) { }
    }
}
