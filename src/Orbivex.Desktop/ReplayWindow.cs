using Orbivex.Platform;

namespace Orbivex.Desktop;

/// <summary>Plays a replay in the window.</summary>
internal static class ReplayWindow
{
    public static int Run(ReplaySession session, LaunchOptions options, RunReport? report)
    {
        _ = session; _ = options; _ = report;
        return 0;
    }
}
