using System.Numerics;
using Orbivex.Platform.Core;
using Orbivex.Platform.Device;
using Orbivex.Platform.Rendering;
using Orbivex.Tests.Support;
using Raylib_cs;
using Color = Orbivex.Platform.Core.Color;

namespace Orbivex.Tests.Rendering;

/// <summary>Draws the showcase scene in a real window and checks the picture against the headless camera's maths.</summary>
public sealed class ShowcaseRenderTests
{
    [WindowFact]
    public void The_drawn_frame_agrees_with_the_camera_the_sides_and_the_fogged_horizon()
    {
        var shot = ShowcaseShot.Path;
        var r = ShowcaseShot.Take();
        Assert.True(r.ExitCode == 0 && File.Exists(shot), r.Output);

        // The same camera the scene builds, worked out without a window.
        Screen.SetSize(1280, 720);
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 3, -8);
        camera.Transform.LookAt(new Vector3(0, 0.5f, 4));

        var image = Raylib.LoadImage(shot);
        try
        {
            Raylib_cs.Color At(Vector3 world)
            {
                var p = camera.WorldToScreenPoint(world);
                return Raylib.GetImageColor(image, (int)p.X, image.Height - 1 - (int)p.Y);
            }

            var box = At(new Vector3(2, 0.5f, 3));
            Assert.True(box.R > 120 && box.R > 2 * box.G && box.R > 2 * box.B, $"the red box at x = +2 should show right of the middle; found {box}");
            var sphere = At(new Vector3(-2, 0.5f, 3));
            Assert.True(sphere.B > 100 && sphere.B > 2 * sphere.R, $"the blue sphere at x = -2 should show left of the middle; found {sphere}");

            // Just below the horizon everything has faded into the fog colour, which is also the sky's horizon.
            var fog = new Color(0.80f, 0.90f, 0.98f);
            var horizon = camera.WorldToScreenPoint(camera.Transform.Position + new Vector3(-0.4f, -0.01f, 1f) * 1000f);
            var c = Raylib.GetImageColor(image, (int)horizon.X, image.Height - 1 - (int)horizon.Y);
            Assert.True(Math.Abs(c.R - fog.R * 255) < 14 && Math.Abs(c.G - fog.G * 255) < 14 && Math.Abs(c.B - fog.B * 255) < 14,
                $"the horizon should be the fog colour; found {c}");
        }
        finally { Raylib.UnloadImage(image); }
    }
}
