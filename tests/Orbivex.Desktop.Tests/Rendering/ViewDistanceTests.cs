using System.Numerics;
using Orbivex.Desktop.Rendering;
using Orbivex.Platform.Core;
using Orbivex.Platform.Device;
using Orbivex.Platform.Rendering;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Rendering;

/// <summary>
/// Below High the fog closes in, and what it has swallowed is not drawn: the lever that shortens a frame bound by
/// the triangles handed to a software rasteriser, where a smaller render target does not.
/// </summary>
public class ViewDistanceTests
{
    // The scene's own fog: it begins at 45 m and swallows everything at 170 m.
    private const float Start = 45f, End = 170f;

    public static TheoryData<int, float, bool> Levels() => new()
    {
        // level, where the frame's fog swallows everything, whether a 2 m crate 110 m ahead is left out
        { 5, End, false },
        { 3, End, false },
        { 2, End * 0.75f, false },
        { 1, End * 0.62f, true },
        { 0, End * 0.5f, true },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_fog_closes_in_below_High_and_leaves_out_what_it_swallowed(int level, float fogEnd, bool lost)
    {
        Camera camera = null!;
        using var host = TestHost.WithScene(_ =>
        {
            var eye = new GameObject("camera") { Tag = Camera.MainCameraTag };
            camera = eye.AddComponent<Camera>();
            camera.FarClip = 400f;
        }, new RenderingSystem());
        RenderSettings.FogEnabled = true;
        RenderSettings.FogStart = Start;
        RenderSettings.FogEnd = End;
        QualitySettings.SetLevel(level);
        try
        {
            var frame = FrameState.From(host.Runtime.GetSystem<RenderingSystem>()!, camera);
            Assert.Equal(fogEnd, frame.FogEnd, 3);
            Assert.Equal(Start * fogEnd / End, frame.FogStart, 3);
            Assert.Equal(new Vector3(frame.FogStart, frame.FogEnd, 1f), frame.FogRange);
            Assert.Equal(lost, frame.LostInFog(new Bounds(new Vector3(0, 0, 110f), new Vector3(2f))));
        }
        finally { QualitySettings.SetLevel(QualitySettings.DefaultLevel); }
    }
}
