using System.Diagnostics;
using System.Text.Json.Nodes;
using Orbivex.Desktop.Rendering;
using Orbivex.Platform.Device;
using Orbivex.Platform.Services;

namespace Orbivex.Desktop;

/// <summary>
/// What the window measured of itself: when the first frame was shown, the frame rate after the first second,
/// and the scene renderer's draw counters averaged over those frames (mesh draws, triangles, textures), which is
/// what the bare baseline in bench/ is told to draw, and the CPU time of all the process's threads per frame.
/// Goes into the run report as "window".
/// </summary>
internal sealed class WindowStats(string renderer, bool multisampled)
{
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double? firstFrameMs;
    private long countedFrom = -1;
    private TimeSpan cpuFrom;
    private int frames;
    private long draws, triangles, textures;

    /// <summary>A frame was handed to the screen (right after the draw, before the rest of the frame's work).</summary>
    public void Presented()
    {
        if (firstFrameMs != null) return;
        // From the process's own start, so the runtime's start-up and everything before the window count too.
        firstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Log.Info($"First frame shown {firstFrameMs:0} ms after the process started.");
    }

    /// <summary>A whole frame is over: its draw counters go into the averages.</summary>
    public void FrameShown(SceneRenderer scene)
    {
        // The first second holds shader compiles and uploads; the rate is taken after it.
        if (countedFrom < 0)
        {
            if (clock.Elapsed.TotalSeconds < 1) return;
            countedFrom = clock.ElapsedTicks;
            cpuFrom = Process.GetCurrentProcess().TotalProcessorTime;
        }
        frames++;
        draws += scene.DrawCallsLastFrame;
        triangles += scene.TrianglesLastFrame;
        textures += scene.TexturesLastFrame;
    }

    public JsonObject ToJson()
    {
        var seconds = countedFrom < 0 ? 0 : (clock.ElapsedTicks - countedFrom) / (double)Stopwatch.Frequency;
        double PerFrame(long total) => frames == 0 ? 0 : Math.Round(total / (double)frames, 1);
        return new JsonObject
        {
            ["firstFrameMs"] = firstFrameMs is double ms ? Math.Round(ms, 1) : null,
            ["framesPerSecond"] = seconds > 0 ? Math.Round(frames / seconds, 2) : 0,
            // All threads of the process (the software rasteriser's too): steadier than the rate on a busy machine.
            ["cpuMsPerFrame"] = frames > 0 ? Math.Round((Process.GetCurrentProcess().TotalProcessorTime - cpuFrom).TotalMilliseconds / frames, 2) : 0,
            ["meshDrawsPerFrame"] = PerFrame(draws),
            ["trianglesPerFrame"] = PerFrame(triangles),
            ["texturesPerFrame"] = PerFrame(textures),
            ["quality"] = QualitySettings.CurrentName,
            ["renderer"] = renderer,
            ["multisampled"] = multisampled,
        };
    }
}
