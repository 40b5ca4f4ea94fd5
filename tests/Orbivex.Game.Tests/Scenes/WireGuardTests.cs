using System.Collections;
using System.Reflection;
using System.Text.RegularExpressions;
using Orbivex.Platform.Core;
using Orbivex.Platform.Hosting;
using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.Rendering;
using Orbivex.Run;
using Orbivex.Scenes;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Scenes;

/// <summary>
/// The run's components do not test for null the wires the wiring check guarantees: a public reference field not
/// marked optional, on a component of a built scene (or of a template one points at), is set in every scene, and
/// <see cref="SceneWiringTests"/> fails when a builder leaves one empty. A guard on such a wire is dead code that
/// would hide a forgotten wire instead of showing it.
/// </summary>
public class WireGuardTests
{
    private static readonly Assembly Engine = typeof(Component).Assembly;

    /// <summary>
    /// Guards that stay, on wires the check sees set at load but that the run itself may empty: a field the
    /// component points elsewhere while it runs, or an object the run destroys.
    /// </summary>
    private static readonly (string File, string Line, string Reason)[] Kept =
    [
        // The zone takes the body of whatever entered it as the ball it darkens the sky for: a collider without
        // a body would leave it empty.
        ("SpeedUp.cs", "if (Player != null) GameObject.Instantiate(boom", "set by the zone from what enters it"),
        ("SpeedUp.cs", "if (Player == null) return;", "set by the zone from what enters it"),
        ("SpeedUp.cs", "&& Player != null && Player.Position.Z", "set by the zone from what enters it"),
        ("SpeedUp.cs", "if (effects && Player != null)", "set by the zone from what enters it"),
        ("SpeedUp.cs", "Player?.GetComponent<TrailRenderer>()", "set by the zone from what enters it"),
    ];

    [Fact]
    public void No_component_of_the_run_guards_a_wire_the_wiring_check_guarantees()
    {
        var guaranteed = new Dictionary<Type, HashSet<string>>();
        foreach (var type in SceneComponentTypes())
            foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
                if (IsWire(field.FieldType) && field.GetCustomAttribute<OptionalAttribute>() == null)
                    (guaranteed.TryGetValue(field.DeclaringType!, out var set) ? set : guaranteed[field.DeclaringType!] = new()).Add(field.Name);

        var runFolder = Path.Combine(RepoFiles.Root, "src", "Orbivex", "run");
        var files = Directory.EnumerateFiles(runFolder, "*.cs", SearchOption.AllDirectories)
            .ToDictionary(p => Path.GetFileNameWithoutExtension(p), p => p);
        var wiresByFile = guaranteed.Where(g => files.ContainsKey(g.Key.Name)).ToDictionary(g => g.Key.Name + ".cs", g => g.Value);
        Assert.NotEmpty(wiresByFile);

        SourceScan.Check(wiresByFile.Keys.Select(f => files[Path.GetFileNameWithoutExtension(f)]), (file, text) => Guards(text, wiresByFile[file]), Kept,
            "guards on wires the wiring check guarantees (remove them, or mark the field [Optional] if empty is a valid state)");
    }

    private static IEnumerable<(int Line, string Text, string What)> Guards(string text, HashSet<string> wires)
    {
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            if (line.TrimStart().StartsWith("//", StringComparison.Ordinal)) continue;
            foreach (var wire in wires)
            {
                var name = Regex.Escape(wire);
                if (Regex.IsMatch(line, $@"(?<![\w.]){name}\s*(==|!=)\s*null|(?<![\w.]){name}\?[.\[]|(?<![\w.]){name}\s+is\s+(not\s+)?null|(?<![\w.]){name}\s*\?\?"))
                    yield return (i + 1, line, wire);
            }
        }
    }

    /// <summary>The game's component types in the built scenes, reached as the wiring check reaches them.</summary>
    private static HashSet<Type> SceneComponentTypes()
    {
        var types = new HashSet<Type>();
        foreach (var index in Enumerable.Range(0, GameScenes.All().Count))
        {
            using var host = new TestHost(GameScenes.All(), systems: PlatformSystems.CreateDefault());
            host.Runtime.LoadSceneNow(index);
            var seen = new HashSet<GameObject>();
            var pending = new Stack<GameObject>(host.Runtime.ActiveScene.RootObjects);
            while (pending.Count > 0)
            {
                var obj = pending.Pop();
                if (!seen.Add(obj)) continue;
                foreach (var child in obj.Transform.children) pending.Push(child.GameObject);
                foreach (var component in obj.Components)
                {
                    var type = component.GetType();
                    if (type.Assembly == Engine) continue;
                    types.Add(type);
                    foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
                        foreach (var target in Targets(field.GetValue(component)))
                            if (target.IsTemplate) pending.Push(target.Transform.Root.GameObject);
                }
            }
        }
        return types;
    }

    private static IEnumerable<GameObject> Targets(object? value) => value switch
    {
        GameObject g => [g],
        Transform t => [t.GameObject],
        Component c => [c.GameObject],
        IEnumerable items and not string => items.OfType<object>().SelectMany(Targets),
        _ => [],
    };

    private static bool IsWire(Type t)
    {
        static bool IsObject(Type t) => t == typeof(GameObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t);
        if (IsObject(t)) return true;
        if (t.IsArray) return IsObject(t.GetElementType()!);
        return t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) && IsObject(t.GetGenericArguments()[0]);
    }
}
