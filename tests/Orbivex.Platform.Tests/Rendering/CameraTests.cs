/*
 * Tests how a camera maps world points to screen points and back, and which camera counts as the
 * main one. The projection tests share a helper that puts a camera at z = -10, looking along +z at
 * a 1280 x 720 screen, so the world origin lands on (640, 360). Each test owns the host it gets
 * and disposes it at its end.
 */
using System.Numerics;
using Orbivex.Platform.Core;
using Orbivex.Platform.Device;
using Orbivex.Platform.Rendering;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Rendering;

public class CameraTests
{
    private static (TestHost Host, Camera Camera) CameraBehindTheOrigin()
    {
        Camera camera = null!;
        Screen.SetSize(1280, 720);
        var host = TestHost.WithScene(_ =>
        {
            var obj = new GameObject("camera") { Tag = Camera.MainCameraTag };
            obj.Transform.Position = new Vector3(0, 0, -10);
            camera = obj.AddComponent<Camera>();
        });
        return (host, camera);
    }

    [Theory]
    [InlineData(2f, 0f, "right")]
    [InlineData(-2f, 0f, "left")]
    [InlineData(0f, 2f, "above")]
    [InlineData(0f, -2f, "below")]
    public void A_point_off_the_view_axis_lands_on_that_side_of_the_screen(float x, float y, string side)
    {
        var (host, camera) = CameraBehindTheOrigin();
        using var _ = host;
        var p = camera.WorldToScreenPoint(new Vector3(x, y, 0));
        // Z is the depth along the view axis, 0 - (-10) = 10, and not the straight distance, which
        // would be about 10.2 for a point 2 units off the axis.
        Assert.Equal(10f, p.Z, 4);
        switch (side)
        {
            case "right": Assert.True(p.X > 640 && MathF.Abs(p.Y - 360) < 0.01f, $"{p}"); break;
            case "left": Assert.True(p.X < 640 && MathF.Abs(p.Y - 360) < 0.01f, $"{p}"); break;
            // Screen y grows upwards, so a point above the axis has the larger Y.
            case "above": Assert.True(p.Y > 360 && MathF.Abs(p.X - 640) < 0.01f, $"{p}"); break;
            case "below": Assert.True(p.Y < 360 && MathF.Abs(p.X - 640) < 0.01f, $"{p}"); break;
        }
    }

    [Fact]
    public void The_top_edge_of_the_view_projects_to_the_top_row_of_pixels()
    {
        var (host, camera) = CameraBehindTheOrigin();
        using var _ = host;
        // Half the view's height at distance 10 is 10 * tan(30°), about 5.77, which relies on the
        // camera's default vertical field of view being 60 degrees.
        var halfHeight = 10f * MathF.Tan(30f * Mathf.Deg2Rad);
        var p = camera.WorldToScreenPoint(new Vector3(halfHeight * 1280f / 720f, halfHeight, 0));
        Assert.Equal(1280f, p.X, 2);
        Assert.Equal(720f, p.Y, 2);
    }

    [Theory]
    [InlineData(100f, 500f)]
    [InlineData(1200f, 40f)]
    [InlineData(640f, 360f)]
    public void A_ray_through_a_screen_point_passes_through_the_world_point_seen_there(float sx, float sy)
    {
        var (host, camera) = CameraBehindTheOrigin();
        using var _ = host;
        // The turn takes the view axis off the world axes, so mixing up camera space and world
        // space would show in the result.
        camera.Transform.Rotate(10, 25, 0);
        var ray = camera.ScreenPointToRay(new Vector3(sx, sy, 0));
        var world = ray.GetPoint(7f);
        var back = camera.WorldToScreenPoint(world);
        Assert.Equal(sx, back.X, 2);
        Assert.Equal(sy, back.Y, 2);
    }

    [Fact]
    public void The_main_camera_is_the_tagged_one_even_when_another_was_enabled_first()
    {
        using var host = TestHost.WithScene(_ =>
        {
            new GameObject("plain").AddComponent<Camera>();
            new GameObject("main") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        });
        Assert.Equal("main", Camera.Main!.Name);
        // With the tagged camera disabled, the lookup falls back to an enabled one without the
        // tag.
        Camera.Main.Enabled = false;
        Assert.Equal("plain", Camera.Main!.Name);
    }
}
