using Orbivex.Platform.Rendering;

namespace Orbivex.Content;

/// <summary>
/// Settings for the game's particle effects and the ball's trail, applied to a component the caller made (so the
/// scene decides where it sits and when it plays). Each returns the component it was given.
/// </summary>
public static class ParticleLooks
{
    /// <summary>The ball falling into the water: a burst of white and pale blue spray thrown up and falling back. Aim the object's forward up.</summary>
    public static ParticleSystem Splash(ParticleSystem ps)
    {
        OneShot(ps, 1.4f);
        ps.Shape = ParticleShape.Cone;
        ps.ShapeAngle = 32f;
        ps.ShapeRadius = 0.35f;
        ps.StartSpeed = new FloatRange(3.5f, 8f);
        ps.StartLifetime = new FloatRange(0.7f, 1.3f);
        ps.StartSize = new FloatRange(0.25f, 0.7f);
        ps.StartColor = Palette.Splash;
        ps.GravityModifier = 1.1f;
        ps.Bursts.Add(new ParticleBurst(0f, 80));
        ps.Bursts.Add(new ParticleBurst(0.08f, 40));
        ps.SizeOverLifetime = new LifetimeCurve((0f, 0.6f), (0.3f, 1f), (1f, 1.3f));
        ps.ColorOverLifetime = new Gradient(
            [new(Color.White, 0f), new(Color.White, 0.6f), new(Palette.SplashBlue, 1f)],
            [new(1f, 0f), new(1f, 0.6f), new(0f, 1f)]);
        ps.Material = GameMaterials.Splash;
        return ps;
    }

    /// <summary>
    /// A firework burst for a new best: sparks thrown out in every direction in <paramref name="color"/>, sagging and
    /// fading to a warm white. Place it low and near the camera by day, or it is hard to see; for a night sky
    /// <see cref="GameMaterials.Spark"/> makes it glow.
    /// </summary>
    public static ParticleSystem Firework(ParticleSystem ps, Color color)
    {
        OneShot(ps, 2f);
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 0.2f;
        ps.StartSpeed = new FloatRange(5f, 8.5f);
        ps.StartLifetime = new FloatRange(1f, 1.7f);
        ps.StartSize = new FloatRange(0.32f, 0.55f);
        ps.StartColor = color;
        ps.GravityModifier = 0.35f;
        ps.Bursts.Add(new ParticleBurst(0f, 120));
        ps.SizeOverLifetime = LifetimeCurve.Linear(1f, 0.3f);
        ps.ColorOverLifetime = new Gradient(
            [new(Color.White, 0f), new(Color.White, 0.5f), new(new Color(1f, 0.85f, 0.6f), 1f)],
            [new(1f, 0f), new(1f, 0.55f), new(0f, 1f)]);
        ps.Material = GameMaterials.Firework;
        return ps;
    }

    /// <summary>A fountain of sparks on the ground beside the track for a new best, for <paramref name="seconds"/>. Aim the object's forward up.</summary>
    public static ParticleSystem GroundFirework(ParticleSystem ps, Color color, float seconds = 2.5f)
    {
        OneShot(ps, seconds);
        ps.Shape = ParticleShape.Cone;
        ps.ShapeAngle = 14f;
        ps.ShapeRadius = 0.1f;
        ps.StartSpeed = new FloatRange(7f, 10f);
        ps.StartLifetime = new FloatRange(0.8f, 1.3f);
        ps.StartSize = new FloatRange(0.18f, 0.32f);
        ps.StartColor = color;
        ps.GravityModifier = 0.9f;
        ps.EmissionRate = 70f;
        ps.SizeOverLifetime = LifetimeCurve.Linear(1f, 0.2f);
        ps.ColorOverLifetime = new Gradient([new(Color.White, 0f), new(Color.White, 1f)], [new(1f, 0f), new(1f, 0.7f), new(0f, 1f)]);
        ps.Material = GameMaterials.Firework;
        return ps;
    }

    /// <summary>The ball landing hard: a low ring of pale dust puffs that spread and fade.</summary>
    public static ParticleSystem LandingDust(ParticleSystem ps)
    {
        OneShot(ps, 0.8f);
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 0.35f;
        ps.StartSpeed = new FloatRange(1.2f, 2.4f);
        ps.StartLifetime = new FloatRange(0.35f, 0.6f);
        ps.StartSize = new FloatRange(0.25f, 0.45f);
        ps.StartColor = Palette.Dust.WithAlpha(0.8f);
        ps.GravityModifier = -0.05f;
        ps.Bursts.Add(new ParticleBurst(0f, 18));
        ps.SizeOverLifetime = LifetimeCurve.Linear(0.8f, 2f);
        ps.ColorOverLifetime = Gradient.Between(Color.White, Color.White.WithAlpha(0f));
        ps.Material = GameMaterials.Dust;
        return ps;
    }

    /// <summary>The ball's trail in a speed-up zone: a ribbon as wide as the ball that narrows and fades over half a second, glowing cyan-white.</summary>
    public static TrailRenderer BallTrail(TrailRenderer trail)
    {
        trail.Time = 0.5f;
        trail.StartWidth = Models.BallRadius * 1.6f;
        trail.EndWidth = 0f;
        trail.MinVertexDistance = 0.12f;
        trail.ColorGradient = new Gradient(
            [new(Palette.Trail, 0f), new(Palette.KerbGlowNight, 1f)],
            [new(0.85f, 0f), new(0.4f, 0.5f), new(0f, 1f)]);
        trail.Material = GameMaterials.Trail;
        return trail;
    }

    private static void OneShot(ParticleSystem ps, float duration)
    {
        ArgumentNullException.ThrowIfNull(ps);
        ps.Duration = duration;
        ps.Looping = false;
        ps.PlayOnAwake = false;
        ps.EmissionRate = 0f;
        ps.Bursts.Clear();
        ps.SimulationSpace = SimulationSpace.World;
        ps.MaxParticles = 300;
    }
}
