using System.Text.RegularExpressions;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Architecture;

/// <summary>
/// Every source file of the engine, the game and the desktop host declares the namespace its folder gives: the
/// project's root namespace and the folders below it in PascalCase (src/Orbivex/game_state/ is Orbivex.GameState).
/// A file put in a folder with another folder's namespace, or a partial class spread over two folders' namespaces,
/// fails here.
/// </summary>
public sealed partial class NamespaceLayoutTests
{
    public static TheoryData<string, string> Projects => new()
    {
        { "Orbivex.Platform", "Orbivex.Platform" },
        { "Orbivex", "Orbivex" },
        { "Orbivex.Desktop", "Orbivex.Desktop" },
    };

    [GeneratedRegex(@"^namespace\s+([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    [GeneratedRegex(@"^\s*(?:[\w\s]*\s)?(?:class|struct|record|interface|enum)\s+\w", RegexOptions.Multiline)]
    private static partial Regex TypeDeclaration();

    /// <summary>The namespace a folder gives: game_state becomes GameState, UI stays UI.</summary>
    public static string FolderNamespace(string root, string relativeFolder) =>
        string.Join('.', new[] { root }.Concat(relativeFolder.Split('/', StringSplitOptions.RemoveEmptyEntries)
            .Select(f => string.Concat(f.Split('_').Select(p => p.Length == 0 ? p : char.ToUpperInvariant(p[0]) + p[1..])))));

    [Theory]
    [InlineData("Orbivex", "game_state", "Orbivex.GameState")]
    [InlineData("Orbivex", "scenes/InGame", "Orbivex.Scenes.InGame")]
    [InlineData("Orbivex.Platform", "UI", "Orbivex.Platform.UI")]
    [InlineData("Orbivex.Platform", "", "Orbivex.Platform")]
    public void A_folder_gives_its_namespace_in_pascal_case(string root, string folder, string expected) =>
        Assert.Equal(expected, FolderNamespace(root, folder));

    [Theory]
    [MemberData(nameof(Projects))]
    public void Each_file_declares_its_folders_namespace(string project, string root)
    {
        var top = Path.Combine(RepoFiles.Root, "src", project);
        var wrong = new List<string>();
        foreach (var path in Directory.EnumerateFiles(top, "*.cs", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(top, path).Replace('\\', '/');
            if (rel.StartsWith("bin/", StringComparison.Ordinal) || rel.StartsWith("obj/", StringComparison.Ordinal)) continue;
            var expected = FolderNamespace(root, Path.GetDirectoryName(rel)!.Replace('\\', '/'));
            var text = File.ReadAllText(path);
            var found = NamespaceLine().Match(text);
            if (!found.Success && !TypeDeclaration().IsMatch(text)) continue; // assembly attributes only (the update order's table)
            if (!found.Success || found.Groups[1].Value != expected)
                wrong.Add($"src/{project}/{rel}: namespace {(found.Success ? found.Groups[1].Value : "(none)")}, its folder gives {expected}");
        }
        Assert.True(wrong.Count == 0, "files whose namespace is not their folder's:\n" + string.Join("\n", wrong));
    }
}
