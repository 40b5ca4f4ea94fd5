using System.Numerics;

namespace Orbivex.Platform;

/// <summary>
/// The headless half of drawing, run after the frame's routines: steps particles and trails in game time and works
/// out which renderers the main camera sees. A renderer whose visibility changed tells every enabled
/// <see cref="IVisibilityHandler"/> behaviour of its object. A new renderer starts unseen, so one in view hears
/// OnBecameVisible in its first frame; a disabled renderer or a deactivated object counts as unseen.
/// The desktop renderer draws from the lists kept here.
/// </summary>
public sealed class RenderingSystem : IFrameSystem
{
    private readonly List<MeshRenderer> active = new();
    private readonly List<MeshRenderer> visible = new();
    private readonly List<MeshRenderer> previouslyVisible = new();
    private readonly List<Light> lights = new();
    private readonly List<ParticleSystem> particleSystems = new();
    private readonly List<TrailRenderer> trails = new();
    private readonly List<(MeshRenderer Renderer, bool Visible)> changes = new();
    private readonly Plane[] planes = new Plane[6];
    private int frame;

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
        Gather();
        var dt = Time.DeltaTime;
        foreach (var ps in particleSystems)
        {
            ps.Wake();
            ps.Simulate(dt);
        }
        var now = Time.TimeSinceStart;
        foreach (var t in trails) t.Record(now);
        UpdateVisibility();
    }

    public void SceneUnloading(Scene scene) => RenderSettings.Reset();

    private void Gather()
    {
        active.Clear();
        lights.Clear();
        particleSystems.Clear();
        trails.Clear();
        var runtime = Runtime.Current;
        if (runtime == null) return;
        foreach (var root in runtime.ActiveScene.roots) Walk(root);
        foreach (var root in runtime.KeptScene.roots) Walk(root);
    }

    private void Walk(GameObject obj)
    {
        if (!obj.ActiveInHierarchy) return;
        foreach (var c in obj.Components)
        {
            if (c.destroyed) continue;
            switch (c)
            {
                case MeshRenderer r when r.Enabled: active.Add(r); break;
                case Light l when l.Enabled: lights.Add(l); break;
                case ParticleSystem ps: particleSystems.Add(ps); break;
                case TrailRenderer t when t.Enabled: trails.Add(t); break;
            }
        }
        foreach (var child in obj.Transform.children) Walk(child.GameObject);
    }

    private void UpdateVisibility()
    {
        var camera = Camera.Main;
        Camera = camera;
        camera?.FrustumPlanes(planes);
        visible.Clear();
        changes.Clear();
        foreach (var r in active)
        {
            r.seenFrame = frame;
            var now = camera != null && r.Mesh != null && Camera.IsVisible(r.Bounds, planes);
            if (now) visible.Add(r);
            if (now != r.visible)
            {
                r.visible = now;
                changes.Add((r, now));
            }
        }
        // Renderers that were seen last frame but were disabled, deactivated or destroyed since.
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
