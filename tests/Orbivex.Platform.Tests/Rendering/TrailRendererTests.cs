/*
 * Drives a trail with fixed time steps and checks which points it holds by the z they were
 * recorded at: spacing decides what is added, age decides what is dropped.
 */
using System.Numerics;
using Orbivex.Platform.Core;
using Orbivex.Platform.Rendering;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Rendering;

public class TrailRendererTests
{
    [Fact]
    public void A_trail_records_points_as_its_object_moves_and_ages_them_out()
    {
        TrailRenderer trail = null!;
        using var host = TestHost.WithScene(_ =>
        {
            trail = new GameObject("ball").AddComponent<TrailRenderer>();
            trail.Time = 0.5f;
            trail.MinVertexDistance = 0.5f;
        }, new RenderingSystem());

        for (var i = 0; i < 10; i++)
        {
            trail.Transform.Position = new Vector3(0, 0, i * 0.2f);
            host.Step(1, 0.05f);
        }
        // Moving 0.2 a frame, a point is kept every third frame (0, 0.6, 1.2, 1.8); all are younger than 0.5 s.
        Assert.Equal([0f, 0.6f, 1.2f, 1.8f], trail.Points.Select(p => MathF.Round(p.Position.Z, 3)));

        trail.Emitting = false;
        // These 0.25 s bring the points at 0 and 0.6 to about 0.70 and 0.55 s, past the limit, and
        // those at 1.2 and 1.8 to about 0.40 and 0.25 s.
        host.Step(5, 0.05f);
        Assert.Equal([1.2f, 1.8f], trail.Points.Select(p => MathF.Round(p.Position.Z, 3)));
        host.Step(10, 0.05f);
        Assert.Empty(trail.Points);
    }
}
