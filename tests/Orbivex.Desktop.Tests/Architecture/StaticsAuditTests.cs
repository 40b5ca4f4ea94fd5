using System.Collections.Frozen;
using System.Collections.Immutable;
using Orbivex.Platform.Core;
using Orbivex.Statics;

namespace Orbivex.Tests.Architecture;

/// <summary>
/// The statics audit: it finds every kind of static state that can change (and nothing that cannot), and the game's
/// assemblies hold no mutable static without the reason it is shared by the whole process.
/// </summary>
public sealed class StaticsAuditTests
{
    // A fixture of every kind the audit must find or pass over; nothing reads these.
#pragma warning disable CS0169, CS0414, CS0649, CA1823, IDE0044, IDE0051, IDE0052, CA2211 // the fields are there to be found
    private sealed class Counter { public int Count; }
    private sealed class Fixed { public readonly int Value = 1; }
    private sealed class Fixture
    {
        private static int plain;
        public static string Property { get; set; } = "";
        private static readonly List<int> list = [];
        private static readonly Counter counter = new();
        private static readonly Lazy<Counter> lazyCounter = new();
        [ProcessWide("shared on purpose")] private static int marked;

        private const int Constant = 3;
        private static readonly int number = 4;
        private static readonly Fixed fixedObject = new();
        private static readonly FrozenDictionary<int, int> frozen = FrozenDictionary<int, int>.Empty;
        private static readonly ImmutableArray<int> immutable = [];
        private static readonly int[] table = [1, 2];
    }
#pragma warning restore CS0169, CS0414, CS0649, CA1823, IDE0044, IDE0051, IDE0052, CA2211

    [Fact]
    public void The_audit_finds_what_can_change_and_passes_over_what_cannot()
    {
        var found = StaticsAudit.Find([typeof(StaticsAuditTests).Assembly])
            .Where(s => s.Type.EndsWith("+Fixture", StringComparison.Ordinal))
            .ToDictionary(s => s.Member, s => s.Reason);
        Assert.Equal(["Property", "counter", "lazyCounter", "list", "marked", "plain"], found.Keys.Order(StringComparer.Ordinal));
        Assert.Equal("shared on purpose", found["marked"]);
        Assert.Null(found["plain"]);
    }

    [Fact]
    public void Every_mutable_static_of_the_game_gives_the_reason_it_is_process_wide()
    {
        var missing = StaticsAudit.Find().Where(s => s.Reason == null).Select(s => $"{s.Type}.{s.Member} ({s.Holds})").ToList();
        Assert.True(missing.Count == 0, "statics with no owner and no reason (bash tools/statics.sh):\n" + string.Join("\n", missing));
    }
}
