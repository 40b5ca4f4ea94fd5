using System.Numerics;
using Orbivex.Platform.Core;
using Orbivex.Platform.Rendering;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Rendering;

/// <summary>
/// The visibility pass looks only at the renderers near the camera's view along z. Whatever happens to the
/// renderers (moved by a parent, reshaped, switched off and on, deactivated, destroyed, added late), what it
/// reports must be what testing every live renderer against the view gives.
/// </summary>
public class TrackVisibilityTests
{
    private const int Pieces = 600;
    private const float PieceLength = 8f;

    private sealed class Track
    {
        public readonly List<GameObject> Holders = new();
        public readonly List<MeshRenderer> Renderers = new();
        public GameObject Camera = null!;
    }

    /// <summary>A track of pieces along z, each a holder with two renderers below it, and a camera looking down the track.</summary>
    private static Track Build()
    {
        var t = new Track();
        var box = MeshBuilder.Box(new Vector3(4, 1, PieceLength));
        var coin = MeshBuilder.Box(new Vector3(0.5f, 0.5f, 0.1f));
        for (var i = 0; i < Pieces; i++)
        {
            var holder = new GameObject("piece" + i);
            holder.Transform.Position = new Vector3(0, 0, i * PieceLength);
            t.Holders.Add(holder);
            foreach (var (mesh, y) in new[] { (box, -0.5f), (coin, 1f) })
            {
                var part = new GameObject("part");
                part.Transform.SetParent(holder.Transform, false);
                part.Transform.LocalPosition = new Vector3(0, y, 0);
                part.AddComponent<MeshFilter>().Mesh = mesh;
                t.Renderers.Add(part.AddComponent<MeshRenderer>());
            }
        }
        t.Camera = new GameObject("camera") { Tag = Orbivex.Platform.Rendering.Camera.MainCameraTag };
        t.Camera.AddComponent<Camera>().FarClip = 200f;
        return t;
    }

    /// <summary>Every enabled renderer on an active object tested against the camera's view, by brute force.</summary>
    private static HashSet<MeshRenderer> Expected(Track t)
    {
        var camera = t.Camera.GetComponent<Camera>()!;
        return t.Renderers.Where(r => !r.IsDestroyed && r.Enabled && r.GameObject.ActiveInHierarchy && r.Mesh != null && camera.IsVisible(r.Bounds)).ToHashSet();
    }

    public static TheoryData<string> Changes => new()
    {
        "camera moves far down the track", "camera turns round", "camera looks sideways from high up",
        "a piece far behind is moved into view by its parent", "a piece in view is moved far ahead",
        "a renderer's mesh is swapped for a long one", "renderers are switched off and on",
        "pieces are deactivated and reactivated", "pieces are destroyed", "a piece is added in view",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_visible_renderers_are_those_every_renderer_tested_against_the_view_gives(string change)
    {
        Track t = null!;
        var system = new RenderingSystem();
        using var host = TestHost.WithScene(_ => t = Build(), system);
        t.Camera.Transform.Position = new Vector3(0, 3, 2000);
        host.Step();
        Assert.NotEmpty(system.VisibleRenderers);
        Assert.Equal(Expected(t), system.VisibleRenderers.ToHashSet());

        var inView = t.Holders[260];
        switch (change)
        {
            case "camera moves far down the track": t.Camera.Transform.Position = new Vector3(0, 3, 4200); break;
            case "camera turns round": t.Camera.Transform.Rotate(0, 180, 0); break;
            case "camera looks sideways from high up":
                t.Camera.Transform.Position = new Vector3(-60, 40, 2300);
                t.Camera.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI / 2, 0.3f, 0);
                break;
            case "a piece far behind is moved into view by its parent": t.Holders[3].Transform.Position = new Vector3(0, 0, 2030); break;
            case "a piece in view is moved far ahead": inView.Transform.Position = new Vector3(0, 0, 4000); break;
            case "a renderer's mesh is swapped for a long one":
                // A piece far behind gets a mesh that reaches into the view from where it stands.
                t.Renderers[20].GetComponent<MeshFilter>()!.Mesh = MeshBuilder.Box(new Vector3(1, 1, 4000));
                break;
            case "renderers are switched off and on":
                foreach (var r in t.Renderers.Where((_, i) => i % 3 == 0)) r.Enabled = false;
                host.Step();
                Assert.Equal(Expected(t), system.VisibleRenderers.ToHashSet());
                foreach (var r in t.Renderers.Where((_, i) => i % 6 == 0)) r.Enabled = true;
                break;
            case "pieces are deactivated and reactivated":
                foreach (var h in t.Holders.Where((_, i) => i % 2 == 0)) h.SetActive(false);
                host.Step();
                Assert.Equal(Expected(t), system.VisibleRenderers.ToHashSet());
                foreach (var h in t.Holders.Where((_, i) => i % 4 == 0)) h.SetActive(true);
                break;
            case "pieces are destroyed":
                foreach (var h in t.Holders.Skip(250).Take(20)) GameObject.Destroy(h);
                host.Step();
                break;
            case "a piece is added in view":
                var extra = new GameObject("extra");
                extra.Transform.Position = new Vector3(1, 1, 2020);
                extra.AddComponent<MeshFilter>().Mesh = MeshBuilder.Box(Vector3.One);
                t.Renderers.Add(extra.AddComponent<MeshRenderer>());
                break;
        }
        host.Step();

        var expected = Expected(t);
        Assert.Equal(expected, system.VisibleRenderers.ToHashSet());
        // Every renderer agrees with its own flag, seen or not.
        foreach (var r in t.Renderers.Where(r => !r.IsDestroyed)) Assert.Equal(expected.Contains(r), r.IsVisible);
    }
}
