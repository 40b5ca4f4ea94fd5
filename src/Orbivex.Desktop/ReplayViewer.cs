using System.ComponentModel;
using System.Diagnostics;
using Orbivex.Platform.Services;

namespace Orbivex.Desktop;

/// <summary>
/// Opens a replay in a window of its own: the game starts itself again with --replay, so watching runs in a
/// process that cannot touch the running game's scene, clocks or files. The path goes over as one argument;
/// no shell sees it.
/// </summary>
internal static class ReplayViewer
{
    public static void Open(string replayPath)
    {
        var exe = Environment.ProcessPath;
        if (exe == null) { Log.Warning("The game cannot find its own program to play the replay."); return; }
        var info = new ProcessStartInfo(exe) { UseShellExecute = false };
        // Started as "dotnet Orbivex.Desktop.dll": the library goes first.
        if (Path.GetFileNameWithoutExtension(exe).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            info.ArgumentList.Add(typeof(ReplayViewer).Assembly.Location);
        info.ArgumentList.Add("--replay");
        info.ArgumentList.Add(replayPath);
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(AppPaths.PersistentDataPath);
        try
        {
            using var process = Process.Start(info);
            Log.Info($"Playing {replayPath} in a window of its own.");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"The replay {replayPath} could not be opened: {e.Message}");
        }
    }
}
