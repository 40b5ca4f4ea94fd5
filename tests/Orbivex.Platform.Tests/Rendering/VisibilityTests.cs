/*
 * Checks when a renderer counts as seen and which callbacks its object hears as that changes. Each
 * test builds its own small scene, steps the host so the rendering system looks at it, changes one
 * thing, steps again, and then compares the renderer's flag with the list of callbacks heard. The
 * list keeps every call in order, so a repeated or missing call fails a test just as a wrong one
 * does.
 */
using System.Numerics;
using Orbivex.Platform.Core;
using Orbivex.Platform.Rendering;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Rendering;

/// <summary>Notes the visibility callbacks it hears.</summary>
public class VisibilityWatcher : Behaviour, IVisibilityHandler
{
    public List<string> Heard = new();
    public void OnBecameVisible() => Heard.Add("visible");
    public void OnBecameInvisible() => Heard.Add("invisible");
}

public class VisibilityTests
{
    /// <summary>A camera at the origin looking along +z and a unit cube 5 ahead, watched by an enabled and a disabled handler.</summary>
    private sealed class Fixture : IDisposable
    {
        public GameObject Camera = null!;
        public GameObject Cube = null!;
        public MeshRenderer Renderer = null!;
        public VisibilityWatcher Watcher = null!;
        public VisibilityWatcher Sleeper = null!;
        public TestHost Host;

        public Fixture()
        {
            // The callback fills the fields while the scene is built, before the constructor
            // returns, so a test may move the cube ahead of its first step.
            Host = TestHost.WithScene(_ =>
            {
                Camera = new GameObject("camera") { Tag = Orbivex.Platform.Rendering.Camera.MainCameraTag };
                Camera.AddComponent<Camera>().FarClip = 100f;
                Cube = new GameObject("cube");
                Cube.Transform.Position = new Vector3(0, 0, 5);
                Cube.AddComponent<MeshFilter>().Mesh = MeshBuilder.Box(Vector3.One);
                Renderer = Cube.AddComponent<MeshRenderer>();
                Watcher = Cube.AddComponent<VisibilityWatcher>();
                Sleeper = Cube.AddComponent<VisibilityWatcher>();
                // Switched off before the first step, so its list must stay empty through every
                // change of view.
                Sleeper.Enabled = false;
            }, new RenderingSystem());
        }

        public void Dispose() => Host.Dispose();
    }

    [Theory]
    [InlineData("object behind the camera")]
    [InlineData("object past the far plane")]
    [InlineData("object far to the side")]
    [InlineData("camera turned away")]
    public void A_renderer_hears_when_it_leaves_and_enters_the_view(string move)
    {
        using var f = new Fixture();
        f.Host.Step();
        Assert.Equal(["visible"], f.Watcher.Heard);
        Assert.True(f.Renderer.IsVisible);

        switch (move)
        {
            case "object behind the camera": f.Cube.Transform.Position = new Vector3(0, 0, -5); break;
            // The far plane is at 100 and the cube reaches 0.5 either way, so even its near face,
            // at 109.5, is beyond it.
            case "object past the far plane": f.Cube.Transform.Position = new Vector3(0, 0, 110); break;
            case "object far to the side": f.Cube.Transform.Position = new Vector3(40, 0, 5); break;
            case "camera turned away": f.Camera.Transform.Rotate(0, 180, 0); break;
        }
        // Two frames out of view must still give a single "invisible": the call marks the change
        // and is not repeated each frame.
        f.Host.Step(2);
        Assert.Equal(["visible", "invisible"], f.Watcher.Heard);
        Assert.False(f.Renderer.IsVisible);

        // Both are put back whichever case ran; the one that was not moved just gets its old value
        // again.
        f.Cube.Transform.Position = new Vector3(0, 0, 5);
        f.Camera.Transform.Rotation = Quaternion.Identity;
        f.Host.Step();
        Assert.Equal(["visible", "invisible", "visible"], f.Watcher.Heard);
        Assert.Empty(f.Sleeper.Heard);
    }

    [Fact]
    public void A_cube_just_inside_the_edge_of_the_view_still_counts_as_seen()
    {
        using var f = new Fixture();
        // Half the 60° view at 10 units is 5.77 up and down; the cube's near face reaches over the edge by a little.
        f.Cube.Transform.Position = new Vector3(0, 6.1f, 10);
        // The cube's centre at 6.1 is outside the 5.77 edge but its underside at 5.6 is inside, so
        // testing the centre alone would fail here.
        f.Host.Step();
        Assert.True(f.Renderer.IsVisible);
    }

    [Fact]
    public void Disabling_the_renderer_makes_it_unseen_and_enabling_brings_it_back()
    {
        using var f = new Fixture();
        f.Host.Step();
        f.Renderer.Enabled = false;
        // This step lets the rendering system meet the disabled renderer; without it the switch
        // off and on would pass between two looks and no "invisible" would be heard.
        f.Host.Step();
        Assert.False(f.Renderer.IsVisible);
        f.Renderer.Enabled = true;
        f.Host.Step();
        Assert.Equal(["visible", "invisible", "visible"], f.Watcher.Heard);
    }

    [Fact]
    public void A_deactivated_object_is_unseen_and_is_seen_afresh_when_it_comes_back()
    {
        using var f = new Fixture();
        f.Host.Step();
        f.Cube.SetActive(false);
        f.Host.Step();
        Assert.False(f.Renderer.IsVisible);
        // Its behaviours were inactive, so nothing was told while it was away.
        Assert.Equal(["visible"], f.Watcher.Heard);
        f.Cube.SetActive(true);
        f.Host.Step();
        // The second "visible" has no "invisible" before it: going inactive clears the seen state
        // silently, so coming back counts as a new sighting.
        Assert.Equal(["visible", "visible"], f.Watcher.Heard);
        Assert.True(f.Renderer.IsVisible);
    }

    [Fact]
    public void Destroying_a_seen_renderer_tells_the_object_it_is_no_longer_seen()
    {
        using var f = new Fixture();
        f.Host.Step();
        // Only the renderer component is destroyed. The cube and its watcher live on, which is why
        // the call can still be heard.
        GameObject.Destroy(f.Renderer);
        f.Host.Step(2);
        Assert.Equal(["visible", "invisible"], f.Watcher.Heard);
    }

    [Fact]
    public void Without_a_camera_nothing_is_seen()
    {
        using var f = new Fixture();
        f.Host.Step();
        // The camera object stays active with its component off, which must already count as
        // having no camera.
        f.Camera.GetComponent<Camera>()!.Enabled = false;
        f.Host.Step();
        Assert.Equal(["visible", "invisible"], f.Watcher.Heard);
        Assert.Empty(f.Host.Runtime.GetSystem<RenderingSystem>()!.VisibleRenderers);
    }
}
