/*
 * Plays the particle effects in a headless scene and counts or locates their particles after a
 * number of steps, then checks the ball trail's width and colours directly. Each scene callback
 * assigns the particle system to a local variable, so the host must exist before that variable is
 * used.
 */
using System.Numerics;
using Orbivex.Content;
using Orbivex.Platform.Core;
using Orbivex.Platform.Rendering;
using Orbivex.Scenes;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Content;

public class ParticleLooksTests
{
    public static TheoryData<string> Effects => new() { "Splash", "Firework", "GroundFirework", "LandingDust" };

    /// <summary>
    /// Effects lists the names accepted here; a new effect needs an entry in both.
    /// </summary>
    private static GameObject Template(string name) => name switch
    {
        "Splash" => ModelTemplates.Splash(),
        "Firework" => ModelTemplates.Firework(Palette.FireworkColors[0]),
        "GroundFirework" => ModelTemplates.GroundFirework(Palette.FireworkColors[1]),
        "LandingDust" => ModelTemplates.LandingDust(),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void An_effect_waits_to_be_played_then_shows_once_and_dies_out(string name)
    {
        ParticleSystem ps = null!;
        using var host = TestHost.WithScene(_ => ps = GameObject.Instantiate(Template(name), new Vector3(0, 1, 10), Quaternion.Identity).GetComponent<ParticleSystem>()!,
            new RenderingSystem());
        host.Step(30);
        // Nothing may appear before Play is called, even though the object has already been in the
        // running scene for 30 steps.
        Assert.Equal(0, ps.ParticleCount);

        ps.Play();
        host.Step(12);
        Assert.True(ps.ParticleCount > 10, $"{name} shows only {ps.ParticleCount} particles.");
        host.Step(60 * 6);
        // A looping effect would still be emitting here, so zero shows that it runs once.
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive);
    }

    [Fact]
    public void The_splash_is_thrown_upwards()
    {
        ParticleSystem ps = null!;
        // Keeps the template's own rotation, as this test measures the direction in which the
        // drops fly.
        using var host = TestHost.WithScene(_ => ps = GameObject.Instantiate(ModelTemplates.Splash(), Vector3.Zero, ModelTemplates.Splash().Transform.Rotation).GetComponent<ParticleSystem>()!,
            new RenderingSystem());
        ps.Play();
        host.Step(10);
        var rising = 0;
        // The effect starts at y = 0, so a drop above 0.3 in world space has risen.
        foreach (var p in ps.Particles) if (ps.WorldPosition(p).Y > 0.3f) rising++;
        Assert.True(rising > ps.ParticleCount / 2, $"Only {rising} of {ps.ParticleCount} splash drops went up.");
    }

    [Fact]
    public void The_ball_trail_narrows_and_fades_to_nothing_at_its_tail()
    {
        var trail = ParticleLooks.BallTrail(GameObject.CreateTemplate("Trail").AddComponent<TrailRenderer>());
        // Position 1 is the tail and 0 the head. Width and opacity must both reach exactly zero,
        // or the trail would end in a visible edge.
        Assert.Equal(0f, trail.WidthAt(1f));
        Assert.Equal(0f, trail.ColorGradient.Evaluate(1f).A);
        Assert.True(trail.ColorGradient.Evaluate(0f).A > 0.5f);
        Assert.True(trail.StartWidth > Models.BallRadius);
    }
}
