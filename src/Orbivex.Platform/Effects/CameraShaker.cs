namespace Orbivex.Platform.Effects;

/// <summary>
/// Shakes the camera. Put it on its own child of the camera rig: it sets only its OWN object's local position and
/// rotation, to the sum of the running shakes' offsets, after every Update (so the follow camera moves the
/// parent and the shake never fights it). At rest its local pose is exactly zero and identity.
/// The shaker of the scene is reachable as <see cref="Instance"/>.
/// </summary>
public sealed class CameraShaker : Behaviour, ILateUpdate
{
    /// <summary>Position offset per unit of magnitude, per axis, of shakes started without their own.</summary>
    public Vector3 DefaultPositionInfluence = new(0.15f, 0.15f, 0.15f);
    /// <summary>Rotation offset in degrees per unit of magnitude, per axis.</summary>
    public Vector3 DefaultRotationInfluence = new(1f, 1f, 1f);
    /// <summary>Shake on real time, so it goes on while the game is paused; game time by default.</summary>
    public bool UseUnscaledTime;

    [NonSerialized] private List<CameraShakeInstance>? shakes;
    [NonSerialized] private bool atRest = true;

    /// <summary>The scene's shaker: set when it wakes, cleared when it is destroyed.</summary>
    public static CameraShaker? Instance { get => EngineContext.Current.Registry.Shaker; private set => EngineContext.Current.Registry.Shaker = value; }

    public IReadOnlyList<CameraShakeInstance> ActiveShakes => (IReadOnlyList<CameraShakeInstance>?)shakes ?? [];

    /// <summary>The offset applied in the last frame.</summary>
    public Vector3 PositionOffset { get; private set; }
    public Vector3 RotationOffset { get; private set; }

    /// <summary>
    /// Starts a shake that fades in over <paramref name="fadeInTime"/> seconds, then out over
    /// <paramref name="fadeOutTime"/>, and ends. It adds to any shakes already running.
    /// </summary>
    /// <param name="magnitude">Size: 1 moves about <see cref="DefaultPositionInfluence"/> and turns about <see cref="DefaultRotationInfluence"/> at the peak.</param>
    /// <param name="roughness">Speed of the wobble: higher is more jittery.</param>
    public CameraShakeInstance ShakeOnce(float magnitude, float roughness, float fadeInTime, float fadeOutTime) =>
        ShakeOnce(magnitude, roughness, fadeInTime, fadeOutTime, DefaultPositionInfluence, DefaultRotationInfluence);

    public CameraShakeInstance ShakeOnce(float magnitude, float roughness, float fadeInTime, float fadeOutTime, Vector3 positionInfluence, Vector3 rotationInfluence)
    {
        if (!float.IsFinite(magnitude) || !float.IsFinite(roughness) || !(fadeInTime >= 0) || !(fadeOutTime >= 0) || float.IsInfinity(fadeInTime) || float.IsInfinity(fadeOutTime))
            throw new ArgumentOutOfRangeException(nameof(magnitude), $"A shake needs a finite magnitude and roughness and fade times of 0 or more seconds (got {magnitude}, {roughness}, {fadeInTime}, {fadeOutTime}).");
        var shake = new CameraShakeInstance(magnitude, roughness, fadeInTime, fadeOutTime, positionInfluence, rotationInfluence);
        (shakes ??= new List<CameraShakeInstance>()).Add(shake);
        return shake;
    }

    protected override void Awake() => Instance = this;

    protected override void OnEnable() => Rest();

    protected override void OnDisable()
    {
        shakes?.Clear();
        Rest();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void LateUpdate()
    {
        if (shakes == null || shakes.Count == 0)
        {
            if (!atRest) Rest();
            return;
        }
        var dt = UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        var position = Vector3.Zero;
        var rotation = Vector3.Zero;
        foreach (var shake in shakes)
        {
            shake.Advance(dt);
            position += shake.PositionOffset;
            rotation += shake.RotationOffset;
        }
        shakes.RemoveAll(s => s.IsEnded);
        if (shakes.Count == 0)
        {
            Rest();
            return;
        }
        PositionOffset = position;
        RotationOffset = rotation;
        Transform.LocalPosition = position;
        Transform.LocalRotation = EulerMath.FromEuler(rotation);
        atRest = false;
    }

    /// <summary>Puts the local pose back to exactly zero and identity.</summary>
    private void Rest()
    {
        PositionOffset = RotationOffset = Vector3.Zero;
        if (owner == null) return;
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
        atRest = true;
    }
}
