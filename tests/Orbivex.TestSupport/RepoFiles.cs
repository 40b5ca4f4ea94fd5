using System.Xml.Linq;

namespace Orbivex.Tests.Support;

/// <summary>Files of the source tree the tests run from, for checks against what the build says of itself.</summary>
public static class RepoFiles
{
    public static string Root { get; } = FindRoot();

    /// <summary>The release number as written in Directory.Build.props, read as text, not through the build.</summary>
    public static string ProjectVersion =>
        XDocument.Load(Path.Combine(Root, "Directory.Build.props")).Descendants("Version").Single().Value.Trim();

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Orbivex.sln"))) return dir.FullName;
        throw new InvalidOperationException("The tests do not run inside the source tree: no Orbivex.sln above " + AppContext.BaseDirectory);
    }
}
