using Orbivex.Platform.Services;

namespace Orbivex.Platform.Rendering;

/// <summary>
/// The headless half of drawing, run after the frame's routines: steps particles and trails in game time and works
/// out which renderers the main camera sees. A renderer whose visibility changed tells every enabled
/// <see cref="IVisibilityHandler"/> behaviour of its object. A new renderer starts unseen, so one in view hears
/// OnBecameVisible in its first frame; a disabled renderer or a deactivated object counts as unseen.
/// The desktop renderer draws from the lists kept here. While the host draws nothing (<see cref="Runtime.DrawsFrames"/>)
/// the lists stay empty and only renderers on objects that listen for visibility are tested, with the same test,
/// so every callback comes in the same frame as when drawing.
/// </summary>
public sealed class RenderingSystem : IFrameSystem
{
    private readonly List<MeshRenderer> candidates = new();
    private readonly List<MeshRenderer> visible = new();
    private readonly List<MeshRenderer> previouslyVisible = new();
    private readonly List<Light> lights = new();
    private readonly List<ParticleSystem> particleSystems = new();
    private readonly List<TrailRenderer> trails = new();
    private readonly List<(MeshRenderer Renderer, bool Visible)> changes = new();
    private readonly Plane[] planes = new Plane[6];
    private int frame;

    /// <summary>How many times the index of every renderer was queried: once a frame that draws, never one that does not.</summary>
    public int FullVisibilityQueries { get; private set; }

    /// <summary>Renderers on active objects that the camera sees this frame.</summary>
    public IReadOnlyList<MeshRenderer> VisibleRenderers => visible;
    /// <summary>Enabled lights on active objects.</summary>
    public IReadOnlyList<Light> Lights => lights;
    /// <summary>Particle systems on active objects.</summary>
    public IReadOnlyList<ParticleSystem> ParticleSystems => particleSystems;
    /// <summary>Enabled trails on active objects.</summary>
    public IReadOnlyList<TrailRenderer> Trails => trails;
    /// <summary>The camera visibility was worked out for; null when there was none.</summary>
    public Camera? Camera { get; private set; }

    /// <summary>The first enabled directional light: the sun.</summary>
    public Light? Sun
    {
        get
        {
            foreach (var l in lights)
                if (l.Type == LightType.Directional) return l;
            return null;
        }
    }

    public void AfterUpdate()
    {
        frame++;
        var drawing = Runtime.Current?.DrawsFrames ?? true;
        Gather(drawing);
        var dt = Time.DeltaTime;
        foreach (var ps in particleSystems)
        {
            ps.Wake();
            ps.Simulate(dt);
        }
        var now = Time.TimeSinceStart;
        foreach (var t in trails) t.Record(now);
        UpdateVisibility(drawing);
    }

    public void SceneUnloading(Scene scene) => RenderSettings.Reset();

    private void Gather(bool drawing)
    {
        lights.Clear();
        particleSystems.Clear();
        trails.Clear();
        var runtime = Runtime.Current;
        if (runtime == null) return;
        // Particles and trails still move in game time, so a window brought back shows them where they would be.
        if (drawing) lights.AddRange(runtime.Lights.Items);
        particleSystems.AddRange(runtime.ParticleSystems.Items);
        trails.AddRange(runtime.Trails.Items);
    }

    private void UpdateVisibility(bool drawing)
    {
        var camera = Camera.Main;
        Camera = camera;
        visible.Clear();
        changes.Clear();
        candidates.Clear();
        var runtime = Runtime.Current;
        if (camera != null && runtime != null)
        {
            camera.FrustumPlanes(planes);
            ViewDepthRange(camera, out var zMin, out var zMax);
            if (drawing)
            {
                FullVisibilityQueries++;
                runtime.Renderers.Query(zMin, zMax, candidates);
            }
            else runtime.VisibilityListeners.Query(zMin, zMax, candidates);
        }
        foreach (var r in candidates)
        {
            r.seenFrame = frame;
            var bounds = r.Bounds;
            var now = r.Mesh != null && Camera.IsVisible(bounds, planes);
            if (now) visible.Add(r);
            if (now != r.visible)
            {
                r.visible = now;
                changes.Add((r, now));
            }
        }
        // Renderers that were seen last frame but are out of view now, disabled, deactivated or destroyed (and, in
        // the first frame that draws nothing, those no listener hears: their objects have nobody to tell).
        foreach (var r in previouslyVisible)
        {
            if (r.seenFrame == frame || !r.visible) continue;
            r.visible = false;
            changes.Add((r, false));
        }
        previouslyVisible.Clear();
        previouslyVisible.AddRange(visible);
        foreach (var (r, now) in changes) Notify(r, now);
    }

    /// <summary>The world z the camera's view reaches, from the corners of its near and far planes.</summary>
    private static void ViewDepthRange(Camera camera, out float zMin, out float zMax)
    {
        var t = camera.Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        var tanHalf = MathF.Tan(Math.Clamp(float.IsNaN(camera.FieldOfView) ? 60f : camera.FieldOfView, 1f, 179f) * Mathf.Deg2Rad * 0.5f);
        var aspect = camera.Aspect;
        if (!float.IsFinite(aspect) || aspect <= 0) aspect = 1;
        zMin = float.PositiveInfinity;
        zMax = float.NegativeInfinity;
        foreach (var depth in stackalloc[] { camera.NearClip, camera.FarClip })
        {
            var h = depth * tanHalf;
            var w = h * aspect;
            for (var corner = 0; corner < 4; corner++)
            {
                var local = new Vector3((corner & 1) == 0 ? -w : w, (corner & 2) == 0 ? -h : h, depth);
                var z = position.Z + Vector3.Transform(local, rotation).Z;
                zMin = MathF.Min(zMin, z);
                zMax = MathF.Max(zMax, z);
            }
        }
        if (!float.IsFinite(zMin) || !float.IsFinite(zMax))
        {
            zMin = float.NegativeInfinity;
            zMax = float.PositiveInfinity;
        }
    }

    private static void Notify(MeshRenderer renderer, bool nowVisible)
    {
        if (renderer.owner is not { } obj || obj.destroyed) return;
        foreach (var c in obj.Components.ToArray())
        {
            if (c is not (Behaviour b and IVisibilityHandler handler) || !b.IsActiveAndEnabled) continue;
            try
            {
                if (nowVisible) handler.OnBecameVisible();
                else handler.OnBecameInvisible();
            }
            catch (Exception e)
            {
                Log.Error($"{c.GetType().Name} on '{obj.Name}' failed in a visibility callback: {e}");
            }
        }
    }
}
