using System.Text;
using System.Text.RegularExpressions;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Scenes;

/// <summary>
/// The interface's figures live in the style sheet (src/Orbivex/scenes/UiStyle.cs): a scan of the scene builders'
/// source for a size, position, spacing, type size, corner or colour written as a number anywhere else. Anchor and
/// pivot points (0, 1, 0.5) are places, not sizes, and a number that only multiplies or divides a figure of the
/// style sheet (half a row, twice a key) is arithmetic; both pass. The world's art (meshes, materials, lights,
/// particles, and text standing in the world, measured in metres) is not the interface: those lines are listed
/// below, each with its reason.
/// </summary>
public sealed class StyleSheetScanTests
{
    private const string StyleSheet = "UiStyle.cs";

    /// <summary>Calls whose arguments are interface figures, and the numbers each may hold as written.</summary>
    private static readonly (string Kind, Regex Call, double[] Allowed)[] Rules =
    [
        ("size or position", new(@"new\s+(System\.Numerics\.)?Vector2\s*\(|(?<![\w.])V\s*\(|Vector2\s+\w+\s*=\s*new\s*\("), [0, 1, -1, 0.5]),
        ("colour", new(@"new\s+Color\s*\(|Color\.FromBytes\s*\(|Color\s+\w+\s*=\s*new\s*\("), []),
        ("placement", new(@"\.(Pin|Anchor|Stretch|Fill)\s*\("), [0, 1, 0.5]),
        ("spacing or padding", new(@"(FlowLayout|TableLayout|ScaleToFit)\.On\s*\(|new\s+UiInsets\s*\(|UiInsets\.(All|Sides)\s*\("), [0]),
        ("type size or control size", new(@"\b(CreateLabel|CreateImage|CreateButton|CreateSlider|CreateInputField|CardBox|KeyButton|Arrow)\s*\(|\b(kit|MenuKit)\.(Key|Text)\s*\(|\bText\s*\((?=\s*[\w.]+\s*,\s*"")"), []),
        ("type size, outline or corner", new(@"\b(FontSize|OutlineWidth|CornerRadius|SizeDelta|AnchoredPosition|Spacing)\s*=|cornerRadius\s*:"), [0]),
    ];

    /// <summary>Literals outside the style sheet on purpose: a piece of the line and why.</summary>
    private static readonly (string File, string Line, string Reason)[] Exceptions =
    [
        ("MainMenuScene.cs", "MeshBuilder.Cylinder(1.5f, 0.6f, 40, color: new Color(", "the pedestal's mesh colour, world art"),
        ("MainMenuScene.cs", "MeshBuilder.Cylinder(1.2f, 0.1f, 40, color: new Color(", "the pedestal top's mesh colour, world art"),
        ("MainMenuScene.cs", "bestText.FontSize = 0.34f", "the best score stands in the world: metres"),
        ("MainMenuScene.cs", "bestText.OutlineWidth = 0.08f", "the best score stands in the world: metres"),
        ("MainMenuScene.Panels.cs", "t.FontSize = 0.26f", "a gallery's state line stands in the world: metres"),
        ("MainMenuScene.Panels.cs", "t.OutlineWidth = 0.08f", "a gallery's state line stands in the world: metres"),
        ("MainMenuScene.Views.cs", "q.FontSize = 1.1f", "the mystery ball's question mark stands in the world: metres"),
        ("MainMenuScene.Views.cs", "q.OutlineWidth = 0.08f", "the mystery ball's question mark stands in the world: metres"),
        ("ShowcaseUi.cs", "text.FontSize = 0.4f", "the showcase's floating labels stand in the world: metres"),
        ("ShowcaseUi.cs", "text.OutlineWidth = 0.08f", "the showcase's floating labels stand in the world: metres"),
        ("InGameScene.cs", "trail.StartColor = new Color(", "the ball's trail in the world"),
        ("InGameScene.cs", "trail.ColorOverLifetime = Gradient.Between(new Color(", "the ball's trail in the world"),
        ("GhostArt.cs", "new Material(ShaderKind.Transparent, \"Ghost\")", "the ghost ball's material, world art"),
        ("ShowcaseScene.cs", "Color Sand = new(", "the showcase's block material"),
        ("ShowcaseScene.cs", "light.Color", "the showcase's sun"),
        ("ShowcaseScene.cs", "Marker(", "the showcase's marker meshes"),
        ("ShowcaseScene.cs", "sky.SetColor(", "the showcase's sky"),
        ("ShowcaseScene.cs", "RenderSettings.", "the showcase's fog and ambient light"),
        ("ShowcaseScene.cs", "new Material(", "the showcase's materials"),
        ("ShowcaseScene.cs", "MeshBuilder.", "the showcase's meshes, their colours and masks"),
        ("ShowcaseScene.cs", "renderer.OutlineWidth", "a mesh outline in the world: metres"),
        ("ShowcaseScene.cs", "ps.StartColor", "the showcase's particles"),
        ("ShowcaseScene.cs", "[new(Color.White, 0f), new(new Color(", "the showcase's particle gradient"),
        ("ShowcaseScene.cs", "Gradient.Between(", "the showcase's trail"),
    ];

    [Fact]
    public void No_scene_builder_writes_an_interface_figure_outside_the_style_sheet()
    {
        // The scene builders, and the panels' own folders, where each panel's layout lives with its behaviour.
        var builders = new[] { "scenes", "panels" }.Select(f => Path.Combine(RepoFiles.Root, "src", "Orbivex", f));
        SourceScan.Check(
            builders.SelectMany(f => Directory.EnumerateFiles(f, "*.cs", SearchOption.AllDirectories)).Where(p => Path.GetFileName(p) != StyleSheet),
            (_, source) => Literals(source), Exceptions, "figures outside the style sheet (name them in UiStyle)");
    }

    /// <summary>The scan itself, on small pieces of source: what it must find and what it must let pass.</summary>
    [Theory]
    [InlineData("Rect(b).Pin(UiAnchor.Centre, new Vector2(0, -55), size);", "size or position")]
    [InlineData("MenuKit.Rect(t).Pin(V(0.5f, 1), V(0, -120), V(600, 40));", "size or position")]
    [InlineData("clash.Color = new Color(0.85f, 0.2f, 0.2f);", "colour")]
    [InlineData("var ok = kit.Key(card.Transform, \"OkButton\", \"OK\", MenuKit.Green, UiStyle.Keys.Ok, register.SetNickname, 48);", "type size or control size")]
    [InlineData("var t = UiFactory.CreateLabel(card,\n    \"Title\", \"KEYS\", 60, UiFont.Display);", "type size or control size")]
    [InlineData("var card = UiFactory.CreateImage(parent, name, Card, cornerRadius: 30);", "type size or control size")]
    [InlineData("FlowLayout.On(rect, FlowDirection.Vertical, 18, UiStyle.Cards.Padding);", "spacing or padding")]
    [InlineData("caption.FontSize = 36;", "type size, outline or corner")]
    [InlineData("rect.Anchor(UiAnchor.Top, UiStyle.Menu.TitleAt, new(500, 80));", "placement")]
    public void The_scan_finds_a_figure_written_as_a_number(string source, string kind) =>
        Assert.Contains(Literals(source), l => l.Kind == kind);

    [Theory]
    [InlineData("rect.Pin(new Vector2(0.5f, 1), Vector2.Zero, UiStyle.Cards.Title);")]
    [InlineData("rows.SizeDelta = new Vector2(UiStyle.Rows.Width, UiStyle.Rows.Height / 2);")]
    [InlineData("Anchor(UiAnchor.Centre, Vector2.Zero, new Vector2(UiStyle.Cards.TitleBar.X - 2 * UiStyle.Cards.BackKey.X, UiStyle.Cards.TitleBar.Y));")]
    [InlineData("var hint = kit.Text(p, \"Hint\", \"Every draw costs 200 gold\", UiStyle.Type.Body, UiFont.Sans);")]
    [InlineData("// the card was 600 px high: new Vector2(700, 600)")]
    [InlineData("clip.LocalPosition(camera).Key(0, home).Key(0.2f, near, Ease.EaseOut);")]
    public void The_scan_lets_anchors_arithmetic_texts_and_comments_pass(string source) =>
        Assert.Empty(Literals(source));

    /// <summary>Each number written in an interface call of <paramref name="source"/>: its line, the line's text and the rule it breaks.</summary>
    private static List<(int Line, string Text, string Kind)> Literals(string source)
    {
        var code = Blank(source);
        var lines = source.Split('\n');
        var found = new List<(int, string, string)>();
        foreach (var (kind, call, allowed) in Rules)
            foreach (Match m in call.Matches(code))
            {
                var args = Arguments(code, m.Index + m.Length - 1);
                foreach (Match n in Number.Matches(args))
                {
                    if (allowed.Contains(double.Parse(n.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture))) continue;
                    if (Scaling(args, n)) continue;
                    var line = code.Take(m.Index).Count(c => c == '\n');
                    found.Add((line + 1, lines[line], kind));
                    break;
                }
            }
        return found;
    }

    private static readonly Regex Number = new(@"(?<![\w.])(-?\d+(?:\.\d+)?)[fFdDmM]?(?![\w.])");

    /// <summary>A number that multiplies or divides (twice a width, half a row) scales a named figure.</summary>
    private static bool Scaling(string args, Match n)
    {
        var before = args[..n.Index].TrimEnd();
        var after = args[(n.Index + n.Length)..].TrimStart();
        return before.EndsWith('*') || before.EndsWith('/') || after.StartsWith('*') || after.StartsWith('/');
    }

    /// <summary>
    /// The text from the opening bracket at <paramref name="open"/> (or, for an assignment or a named argument,
    /// from there) to the end of the call, the statement or the argument.
    /// </summary>
    private static string Arguments(string code, int at)
    {
        if (code[at] != '(')
        {
            // "X = figure;" or "cornerRadius: figure)": up to the end of the expression.
            var end = at + 1;
            var depth = 0;
            for (; end < code.Length; end++)
            {
                var c = code[end];
                if (c is '(' or '[' or '{') depth++;
                else if (c is ')' or ']' or '}') { if (depth-- == 0) break; }
                else if ((c is ';' or ',') && depth == 0) break;
            }
            return code[(at + 1)..end];
        }
        var level = 0;
        for (var i = at; i < code.Length; i++)
        {
            if (code[i] == '(') level++;
            else if (code[i] == ')' && --level == 0) return code[(at + 1)..i];
        }
        return code[(at + 1)..];
    }

    /// <summary>The source with its comments and the insides of its strings and characters blanked, lines kept.</summary>
    private static string Blank(string source)
    {
        var s = new StringBuilder(source.Length);
        for (var i = 0; i < source.Length; i++)
        {
            var c = source[i];
            if (c == '/' && i + 1 < source.Length && source[i + 1] == '/')
            {
                while (i < source.Length && source[i] != '\n') { s.Append(' '); i++; }
                if (i < source.Length) s.Append('\n');
            }
            else if (c == '/' && i + 1 < source.Length && source[i + 1] == '*')
            {
                for (; i < source.Length && !(source[i] == '*' && i + 1 < source.Length && source[i + 1] == '/'); i++) s.Append(source[i] == '\n' ? '\n' : ' ');
                s.Append("  ");
                i++;
            }
            else if (c is '"' or '\'')
            {
                s.Append(c);
                for (i++; i < source.Length && source[i] != c; i++)
                {
                    if (source[i] == '\\') { s.Append(' '); i++; }
                    s.Append(source[i] == '\n' ? '\n' : ' ');
                }
                if (i < source.Length) s.Append(c);
            }
            else s.Append(c);
        }
        return s.ToString();
    }
}
