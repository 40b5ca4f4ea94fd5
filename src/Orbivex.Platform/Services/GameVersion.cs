using System.Reflection;

namespace Orbivex.Platform.Services;

/// <summary>
/// The release number of this build, as set once for the whole solution in Directory.Build.props. Players
/// quote it in bug reports, so the window title, --version, the log's first line and the run report all show it.
/// </summary>
public static class GameVersion
{
    /// <summary>"1.2.3" (the build's source-control suffix after "+" is left off).</summary>
    public static string Current { get; } = Read(typeof(GameVersion).Assembly);

    internal static string Read(Assembly assembly) =>
        assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] is { Length: > 0 } v
            ? v
            : "0.0.0";
}
