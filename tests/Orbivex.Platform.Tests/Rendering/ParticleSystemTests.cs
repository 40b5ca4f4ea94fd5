/*
 * Tests the particle system's emission, playback states, limits, simulation spaces and lifetime
 * curves. Quiet builds a scene with one system that emits nothing by itself, and each test adjusts
 * it, steps the host by a number of frames and reads the particle count or the particles. Where
 * the result depends on elapsed time, the test passes its own time step. Each test disposes the
 * host it receives.
 */
using System.Numerics;
using Orbivex.Platform.Core;
using Orbivex.Platform.Device;
using Orbivex.Platform.Rendering;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>A system that only emits when told: no rate, long-lived particles flying up at 2 units a second.</summary>
    private static (TestHost Host, ParticleSystem System) Quiet(Action<ParticleSystem>? setup = null)
    {
        ParticleSystem ps = null!;
        var host = TestHost.WithScene(_ =>
        {
            ps = new GameObject("fx").AddComponent<ParticleSystem>();
            ps.EmissionRate = 0;
            ps.StartLifetime = 10f;
            ps.StartSpeed = 2f;
            ps.Shape = ParticleShape.Box;
            // With no extent, the box starts each particle at the object's own position, so later
            // positions depend only on speed and on the object's moves.
            ps.ShapeSize = Vector3.Zero;
            ps.Transform.Forward = Vector3.UnitY;
            // Runs last, so a test can override the defaults above, and before the host steps its
            // first frame.
            setup?.Invoke(ps);
        }, new RenderingSystem());
        return (host, ps);
    }

    [Theory]
    [InlineData(5, 25, 25)]
    [InlineData(1, 25, 13)]
    [InlineData(0, 25, 6)]
    [InlineData(0, 1, 1)]
    public void A_burst_emits_that_many_thinned_by_the_particle_density(int qualityLevel, int burst, int expected)
    {
        var (host, ps) = Quiet();
        using var _ = host;
        // The level has to be set before Emit, which thins the burst as it makes the particles: 25
        // become 13 at level 1 and 6 at level 0, yet a burst of one still gives one.
        QualitySettings.SetLevel(qualityLevel);
        ps.Emit(burst);
        Assert.Equal(expected, ps.ParticleCount);
    }

    [Fact]
    public void Bursts_fire_once_per_cycle_and_again_when_it_loops()
    {
        var (host, ps) = Quiet(p =>
        {
            p.Duration = 1f;
            p.Bursts.Add(new ParticleBurst(0f, 10));
            p.Bursts.Add(new ParticleBurst(0.5f, 3));
        });
        using var _ = host;
        host.Step(1, 0.1f);
        Assert.Equal(10, ps.ParticleCount);
        // These steps reach 0.6 s, past the burst at 0.5: 10 + 3 = 13. The 10 s lifetime means
        // that no particle dies during the test, so the count only grows.
        host.Step(5, 0.1f);
        Assert.Equal(13, ps.ParticleCount);
        host.Step(5, 0.1f); // past 1 s: the next cycle's burst at 0
        Assert.Equal(23, ps.ParticleCount);
    }

    [Fact]
    public void The_emission_rate_adds_particles_over_time_without_losing_fractions()
    {
        var (host, ps) = Quiet(p => p.EmissionRate = 30f);
        using var _ = host;
        // Each frame is due 30 / 60 = 0.5 of a particle, so dropping the fraction would emit
        // nothing at all. The range leaves room for rounding in the summed time.
        host.Step(60, 1f / 60f);
        Assert.InRange(ps.ParticleCount, 29, 31);
    }

    [Fact]
    public void Pause_freezes_every_particle_until_play_resumes()
    {
        var (host, ps) = Quiet();
        using var _ = host;
        ps.Emit(4);
        host.Step(3);
        ps.Pause();
        // Taken after Pause, so it holds the state that has to last through the next 30 frames.
        var frozen = ps.Particles.ToArray();
        host.Step(30);
        Assert.True(ps.IsPaused);
        Assert.Equal(frozen, ps.Particles.ToArray());

        ps.Play();
        host.Step(1);
        Assert.False(ps.IsPaused);
        // The particles fly up at 2 units a second and live for 10 s, so the first one is still
        // the same particle and has risen.
        Assert.True(ps.WorldPosition(ps.Particles[0]).Y > ps.WorldPosition(frozen[0]).Y);
    }

    [Fact]
    public void Stop_lets_live_particles_run_out_while_clear_removes_them_at_once()
    {
        var (host, ps) = Quiet(p => { p.StartLifetime = 0.5f; p.EmissionRate = 20f; });
        using var _ = host;
        host.Step(10);
        Assert.True(ps.IsPlaying);
        var live = ps.ParticleCount;
        Assert.True(live > 0);

        ps.Stop();
        Assert.False(ps.IsPlaying);
        host.Step(1);
        // Live particles go on after Stop but none are added, so the earlier count is the upper
        // limit.
        Assert.InRange(ps.ParticleCount, 1, live);
        host.Step(40);
        Assert.Equal(0, ps.ParticleCount);
        // IsPlaying turns false at once on Stop, while IsStopped is checked only here, when the
        // last particle has died.
        Assert.True(ps.IsStopped);

        // Emission starts again so that Stop with clear has live particles to remove, with no
        // frame stepped in between.
        ps.Play();
        host.Step(10);
        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);
        ps.Emit(3);
        ps.Clear();
        Assert.Equal(0, ps.ParticleCount);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Play_on_awake_starts_the_system_in_its_first_frame(bool playOnAwake, bool playing)
    {
        var (host, ps) = Quiet(p => p.PlayOnAwake = playOnAwake);
        using var _ = host;
        host.Step();
        Assert.Equal(playing, ps.IsPlaying);
    }

    [Fact]
    public void A_system_stopped_before_its_first_frame_stays_stopped()
    {
        var (host, ps) = Quiet();
        using var _ = host;
        // A system here starts by itself in its first frame unless told otherwise, so an earlier
        // Stop has to win over that start.
        ps.Stop();
        host.Step();
        Assert.True(ps.IsStopped);
    }

    [Fact]
    public void A_one_shot_system_ends_after_its_duration_and_the_last_particle()
    {
        var (host, ps) = Quiet(p => { p.Looping = false; p.Duration = 0.5f; p.EmissionRate = 20f; p.StartLifetime = 0.25f; });
        using var _ = host;
        // This reaches 0.6 s, past the 0.5 s duration, but particles emitted near the end live
        // 0.25 s longer. The next 20 steps reach 1 s, when all have died.
        host.Step(30, 0.02f);
        Assert.False(ps.IsEmitting);
        Assert.True(ps.ParticleCount > 0);
        host.Step(20, 0.02f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsStopped);
    }

    [Fact]
    public void No_more_than_max_particles_live_at_once()
    {
        var (host, ps) = Quiet(p => p.MaxParticles = 8);
        using var _ = host;
        ps.Emit(5);
        // Only 3 of these 5 fit under the limit of 8.
        ps.Emit(5);
        Assert.Equal(8, ps.ParticleCount);
    }

    [Theory]
    [InlineData(SimulationSpace.World, 0f)]
    [InlineData(SimulationSpace.Local, 10f)]
    public void World_particles_stay_behind_when_the_object_moves_and_local_ones_go_with_it(SimulationSpace space, float expectedX)
    {
        // With no speed of their own, the particles can change X only through the object's move.
        var (host, ps) = Quiet(p => { p.SimulationSpace = space; p.StartSpeed = 0f; });
        using var _ = host;
        ps.Emit(1);
        ps.Transform.Position = new Vector3(10, 0, 0);
        host.Step();
        Assert.Equal(expectedX, ps.WorldPosition(ps.Particles[0]).X, 4);
    }

    [Fact]
    public void Colour_and_size_follow_their_curves_over_each_life()
    {
        var (host, ps) = Quiet(p =>
        {
            p.StartLifetime = 1f;
            p.StartSize = 2f;
            p.StartColor = new Color(1, 1, 1, 0.5f);
            p.ColorOverLifetime = Gradient.Between(Color.White, new Color(0, 0, 0, 0));
            p.SizeOverLifetime = LifetimeCurve.Linear(1f, 0f);
        });
        using var _ = host;
        ps.Emit(1);
        host.Step(1, 0.25f);
        var p = ps.Particles[0];
        // A quarter of the 1 s life has passed, so both curves stand at 0.75: size 2 * 0.75 = 1.5,
        // and alpha 0.5 * 0.75 = 0.375, since the curves multiply the start values.
        Assert.Equal(1.5f, p.Size, 4);
        Assert.Equal(0.75f, p.Color.R, 4);
        Assert.Equal(0.375f, p.Color.A, 4);
    }
}
