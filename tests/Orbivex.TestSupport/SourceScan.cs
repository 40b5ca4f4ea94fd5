namespace Orbivex.Tests.Support;

/// <summary>
/// A scan of source files for what a rule forbids, against a list of excused lines (a piece of the line and the
/// reason it may stay). It fails on a finding not excused and on an excuse that no longer matches any line.
/// </summary>
public static class SourceScan
{
    /// <param name="find">The findings in one file, given its name and its text: line, the line's text, what it breaks.</param>
    public static void Check(IEnumerable<string> paths, Func<string, string, IEnumerable<(int Line, string Text, string What)>> find,
        IReadOnlyList<(string File, string Line, string Reason)> exceptions, string message)
    {
        var found = new List<string>();
        var used = new HashSet<int>();
        foreach (var path in paths.Order(StringComparer.Ordinal))
        {
            var file = Path.GetFileName(path);
            foreach (var (line, text, what) in find(file, File.ReadAllText(path)))
            {
                var excused = exceptions.ToList().FindIndex(e => e.File == file && text.Contains(e.Line, StringComparison.Ordinal));
                if (excused >= 0) used.Add(excused);
                else found.Add($"{Path.GetRelativePath(RepoFiles.Root, path)}:{line}: {what}: {text.Trim()}");
            }
        }
        Assert.True(found.Count == 0, message + ":\n" + string.Join("\n", found));
        var stale = exceptions.Where((_, i) => !used.Contains(i)).Select(e => $"{e.File}: {e.Line}").ToList();
        Assert.True(stale.Count == 0, "exceptions that no longer match a line (remove them):\n" + string.Join("\n", stale));
    }
}
