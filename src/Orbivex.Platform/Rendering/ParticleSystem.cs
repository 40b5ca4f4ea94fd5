using Orbivex.Platform.Device;

namespace Orbivex.Platform.Rendering;

/// <summary>
/// Particles simulated on the CPU in game time (the rendering system steps it every frame; the desktop draws them
/// as quads facing the camera). A system plays for <see cref="Duration"/> seconds (again and again when looping),
/// emitting <see cref="EmissionRate"/> per second plus its <see cref="Bursts"/>; <see cref="Emit"/> adds a burst at
/// any time. Emission is thinned by <see cref="QualitySettings.ParticleDensity"/>.
/// Stop ends emission and lets live particles run out; Pause freezes everything until Play.
/// </summary>
public sealed partial class ParticleSystem : Component
{

    [NonSerialized] private Particle[] particles = [];
    [NonSerialized] private int count;
    [NonSerialized] private bool playing;
    [NonSerialized] private bool paused;
    [NonSerialized] private bool emitting;
    [NonSerialized] private bool awake;
    [NonSerialized] private float cycleTime;
    [NonSerialized] private float emitCarry;
    [NonSerialized] private Random? random;

    // ----- settings

    public float Duration { get; set; } = 5f;
    public bool Looping { get; set; } = true;
    public bool PlayOnAwake { get; set; } = true;
    public FloatRange StartLifetime { get; set; } = 5f;
    public FloatRange StartSpeed { get; set; } = 5f;
    public FloatRange StartSize { get; set; } = 1f;
    public Color StartColor { get; set; } = Color.White;
    /// <summary>Share of the world's gravity (9.81 down) the particles fall with.</summary>
    public float GravityModifier { get; set; }
    public ParticleShape Shape { get; set; } = ParticleShape.Cone;
    public float ShapeRadius { get; set; } = 1f;
    /// <summary>Cone spread in degrees.</summary>
    public float ShapeAngle { get; set; } = 25f;
    public Vector3 ShapeSize { get; set; } = Vector3.One;
    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set; } = 10f;
    public List<ParticleBurst> Bursts { get; set; } = new();
    /// <summary>Multiplies the start colour over each particle's life; null keeps it.</summary>
    public Gradient? ColorOverLifetime { get; set; }
    /// <summary>Multiplies the start size over each particle's life; null keeps it.</summary>
    public LifetimeCurve? SizeOverLifetime { get; set; }
    public SimulationSpace SimulationSpace { get; set; } = SimulationSpace.Local;
    public int MaxParticles { get; set; } = 1000;
    /// <summary>How the quads are drawn; null: blended by alpha with a soft round spot.</summary>
    public Material? Material { get; set; }

    internal override bool Registered => true;

    internal override void LiveChanged(Runtime runtime, bool nowLive)
    {
        if (nowLive) runtime.ParticleSystems.Add(this);
        else runtime.ParticleSystems.Remove(this);
    }

    // ----- state

    public bool IsPlaying => playing && !paused;
    public bool IsPaused => paused;
    public bool IsStopped => !playing && !paused;
    public bool IsEmitting => emitting && !paused;
    /// <summary>True while playing or while particles are still alive.</summary>
    public bool IsAlive => playing || count > 0;
    public int ParticleCount => count;
    /// <summary>Seconds into the current cycle.</summary>
    public float Time => cycleTime;
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>A particle's position in the world, whatever the simulation space.</summary>
    public Vector3 WorldPosition(in Particle p) =>
        SimulationSpace == SimulationSpace.World ? p.Position : Transform.TransformPoint(p.Position);

    // ----- control

    /// <summary>Starts from the beginning when stopped, carries on when paused; does nothing while playing.</summary>
    public void Play()
    {
        awake = true;
        if (paused) { paused = false; return; }
        if (playing) return;
        playing = true;
        emitting = true;
        cycleTime = 0f;
        emitCarry = 0f;
    }

    /// <summary>Freezes emission and every live particle until <see cref="Play"/>.</summary>
    public void Pause()
    {
        awake = true;
        if (playing || count > 0) paused = true;
    }

    /// <summary>Stops emitting; live particles run out their lives unless <paramref name="clear"/> removes them now.</summary>
    public void Stop(bool clear = false)
    {
        awake = true;
        playing = false;
        paused = false;
        emitting = false;
        if (clear) Clear();
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => count = 0;

    /// <summary>Emits a burst now, whether or not the system plays (thinned by the quality's particle density).</summary>
    public void Emit(int burst) => SpawnThinned(burst);

    /// <summary>First sight by the rendering system: starts playing when <see cref="PlayOnAwake"/> asks for it, unless it was already played, paused or stopped.</summary>
    internal void Wake()
    {
        if (awake) return;
        awake = true;
        if (PlayOnAwake) Play();
    }
}
