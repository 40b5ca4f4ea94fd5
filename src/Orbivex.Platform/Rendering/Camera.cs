using Orbivex.Platform.Device;

namespace Orbivex.Platform.Rendering;

/// <summary>
/// A perspective camera at its transform, looking along its forward. <see cref="Main"/> is the one the scene is drawn
/// from. Screen points are in pixels of the window (<see cref="Screen"/>) with y running up from the bottom edge.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    private static List<Camera> enabled => EngineContext.Current.Registry.Cameras;

    /// <summary>Vertical field of view in degrees (used within 1 to 179).</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    /// <summary>What shows where nothing is drawn, when the sky is off.</summary>
    public Color BackgroundColor { get; set; } = RenderSettings.DefaultHorizon;

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera; null when there is none.</summary>
    public static Camera? Main
    {
        get
        {
            foreach (var c in enabled)
                if (c.GameObject.Tag == MainCameraTag) return c;
            return enabled.Count > 0 ? enabled[0] : null;
        }
    }

    /// <summary>Every enabled camera on an active object, in the order they were enabled.</summary>
    public static IReadOnlyList<Camera> AllCameras => enabled;

    public float Aspect => (float)Screen.Width / Screen.Height;

    /// <summary>Tangent of half the vertical view, from a field of view kept within 1 to 179 degrees.</summary>
    private float TanHalfFov => MathF.Tan(Math.Clamp(float.IsNaN(FieldOfView) ? 60f : FieldOfView, 1f, 179f) * Mathf.Deg2Rad * 0.5f);
    public int PixelWidth => Screen.Width;
    public int PixelHeight => Screen.Height;

    protected override void OnEnable() => enabled.Add(this);
    protected override void OnDisable() => enabled.Remove(this);

    /// <summary>World to camera space: x right, y up, z along the view, in world units (scale ignored).</summary>
    public Matrix4x4 WorldToCameraMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Transform.Rotation));

    /// <summary>
    /// A world point on screen: x and y in pixels (y up from the bottom), z the distance in front of the camera
    /// in world units. A point behind the camera has a negative z (its x and y are then mirrored; check z first).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var p = Vector3.Transform(world, WorldToCameraMatrix);
        var tanHalf = TanHalfFov;
        var z = MathF.Abs(p.Z) < 1e-6f ? 1e-6f : p.Z;
        var nx = p.X / (z * tanHalf * Aspect);
        var ny = p.Y / (z * tanHalf);
        return new Vector3((nx * 0.5f + 0.5f) * Screen.Width, (ny * 0.5f + 0.5f) * Screen.Height, p.Z);
    }

    /// <summary>The ray from the near plane through a screen point (pixels, y up from the bottom).</summary>
    public Ray ScreenPointToRay(Vector3 screen)
    {
        var tanHalf = TanHalfFov;
        var nx = screen.X / Screen.Width * 2f - 1f;
        var ny = screen.Y / Screen.Height * 2f - 1f;
        var local = new Vector3(nx * tanHalf * Aspect, ny * tanHalf, 1f);
        var rotation = Transform.Rotation;
        var direction = Vector3.Transform(local, rotation);
        return new Ray(Transform.Position + direction * NearClip, direction);
    }

    /// <summary>
    /// The six planes round what the camera sees (left, right, bottom, top, near, far), normals pointing inwards:
    /// a point is inside when every plane's <c>Plane.DotCoordinate</c> is at least 0.
    /// </summary>
    public Plane[] FrustumPlanes()
    {
        var planes = new Plane[6];
        FrustumPlanes(planes);
        return planes;
    }

    public void FrustumPlanes(Span<Plane> planes)
    {
        if (planes.Length < 6) throw new ArgumentException("The frustum needs room for six planes.", nameof(planes));
        var t = Transform;
        var pos = t.Position;
        var rot = t.Rotation;
        var tv = TanHalfFov;
        var th = tv * Aspect;
        Plane Through(Vector3 localNormal, Vector3 point)
        {
            var n = Vector3.Normalize(Vector3.Transform(localNormal, rot));
            return new Plane(n, -Vector3.Dot(n, point));
        }
        planes[0] = Through(new Vector3(1, 0, th), pos);
        planes[1] = Through(new Vector3(-1, 0, th), pos);
        planes[2] = Through(new Vector3(0, 1, tv), pos);
        planes[3] = Through(new Vector3(0, -1, tv), pos);
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        planes[4] = Through(Vector3.UnitZ, pos + forward * NearClip);
        planes[5] = Through(-Vector3.UnitZ, pos + forward * FarClip);
    }

    /// <summary>True when the box is at least partly inside the view (a conservative test: a box near a corner may pass).</summary>
    public bool IsVisible(Bounds bounds)
    {
        Span<Plane> planes = stackalloc Plane[6];
        FrustumPlanes(planes);
        return IsVisible(bounds, planes);
    }

    /// <summary>The same test against planes already worked out for this frame.</summary>
    public static bool IsVisible(Bounds bounds, ReadOnlySpan<Plane> planes)
    {
        var c = bounds.Center;
        var e = bounds.Extents;
        foreach (var p in planes)
        {
            var n = p.Normal;
            var reach = MathF.Abs(n.X) * e.X + MathF.Abs(n.Y) * e.Y + MathF.Abs(n.Z) * e.Z;
            if (Vector3.Dot(n, c) + p.D + reach < 0) return false;
        }
        return true;
    }
}
