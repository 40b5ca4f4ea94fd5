/*
 * Advances live particles and creates new ones. Each Simulate call ages the existing particles
 * first and emits afterwards, so one born in this call first moves in the next. Timed bursts, the
 * steady rate and manual bursts all end in Spawn, which enforces the cap and appends to the shared
 * array, where only the first count entries are live. Between frames, cycleTime keeps the place in
 * the cycle and emitCarry the unspent fraction of a particle.
 */
using Orbivex.Platform.Device;

namespace Orbivex.Platform.Rendering;

public sealed partial class ParticleSystem
{
    private static readonly Vector3 Gravity = new(0, -9.81f, 0);

    /// <summary>Advances the system by <paramref name="dt"/> seconds of game time; the rendering system calls it every frame.</summary>
    public void Simulate(float dt)
    {
        // The negated test also rejects a NaN step, which would otherwise spread into every age
        // and position.
        if (paused || !(dt > 0)) return;
        Age(dt);
        if (emitting) RunEmission(dt);
        // After the last cycle the system still counts as playing until its last particle dies.
        if (playing && !emitting && count == 0) playing = false;
    }

    private void RunEmission(float dt)
    {
        var duration = MathF.Max(Duration, 0.01f);
        var start = cycleTime;
        var end = start + dt;
        FireBursts(start, MathF.Min(end, duration));
        emitCarry += MathF.Max(EmissionRate, 0f) * QualitySettings.ParticleDensity * dt;
        var whole = (int)emitCarry;
        // At 10 per second, density 1 and 0.016 s steps, each frame adds 0.16; the seventh reaches
        // 1.12, spawns one and keeps 0.12.
        emitCarry -= whole;
        Spawn(whole);

        if (end < duration) { cycleTime = end; return; }
        if (!Looping)
        {
            cycleTime = duration;
            emitting = false;
            return;
        }
        // The next cycle starts; its early bursts may already be due within this frame.
        cycleTime = (end - duration) % duration;
        // With duration 5, start 4.99 and dt 0.03, the first call covers [4.99, 5) and this one
        // [0, 0.02).
        FireBursts(0f, cycleTime);
    }

    /// <summary>Fires the bursts whose time falls in [from, to) of the cycle.</summary>
    private void FireBursts(float from, float to)
    {
        foreach (var b in Bursts)
            if (b.Time >= from && b.Time < to) SpawnThinned(b.Count);
    }

    private void SpawnThinned(int burst)
    {
        if (burst <= 0) return;
        // Thinning leaves at least one particle: 3 at density 0.1 rounds to 0 and becomes 1.
        Spawn(Math.Max(1, (int)MathF.Round(burst * QualitySettings.ParticleDensity, MidpointRounding.AwayFromZero)));
    }

    private void Age(float dt)
    {
        var gravity = Gravity * GravityModifier * dt;
        // Local velocities are in the object's axes, so world gravity is turned into them.
        if (SimulationSpace == SimulationSpace.Local && gravity != Vector3.Zero && owner != null)
            gravity = Transform.InverseTransformDirection(gravity);
        var i = 0;
        while (i < count)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // The last live particle fills the gap, and i stays put so that it is aged too;
                // order is not kept.
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
            UpdateLook(ref p);
            i++;
        }
    }

    private void UpdateLook(ref Particle p)
    {
        var t = p.Progress;
        var c = ColorOverLifetime?.Evaluate(t) ?? Color.White;
        p.Color = new Color(p.StartColor.R * c.R, p.StartColor.G * c.G, p.StartColor.B * c.B, p.StartColor.A * c.A);
        p.Size = p.StartSize * (SizeOverLifetime?.Evaluate(t) ?? 1f);
    }

    private void Spawn(int n)
    {
        // Negative when MaxParticles was lowered below count; nothing spawns then, and live
        // particles stay.
        var room = Math.Max(0, MaxParticles) - count;
        n = Math.Min(n, room);
        if (n <= 0) return;
        if (particles.Length < count + n)
            Array.Resize(ref particles, Math.Min(Math.Max(MaxParticles, 1), Math.Max(count + n, particles.Length * 2 + 8)));
        random ??= new Random(unchecked(0x5EED + Interlocked.Increment(ref EngineContext.Current.Random.ParticleSeeds) * 7919));
        var world = SimulationSpace == SimulationSpace.World && owner != null;
        for (var k = 0; k < n; k++)
        {
            var (point, direction) = PickStart(random);
            var speed = StartSpeed.Pick(random);
            var p = new Particle
            {
                Position = world ? Transform.TransformPoint(point) : point,
                Velocity = (world ? Transform.TransformDirection(direction) : direction) * speed,
                StartSize = StartSize.Pick(random),
                StartColor = StartColor,
                Lifetime = MathF.Max(StartLifetime.Pick(random), 1e-3f),
                Spin = (float)random.NextDouble() * MathF.Tau,
            };
            // Ageing has already run this frame, so the starting size and colour are set here.
            UpdateLook(ref p);
            particles[count++] = p;
        }
    }

    /// <summary>A start point and unit direction in the object's own space, from the emitter shape.</summary>
    private (Vector3 Point, Vector3 Direction) PickStart(Random r)
    {
        switch (Shape)
        {
            case ParticleShape.Sphere:
            {
                var dir = RandomDirection(r);
                // The cube root spreads points evenly through the volume: a draw of 0.125 lands at
                // half the radius.
                return (dir * ShapeRadius * MathF.Cbrt((float)r.NextDouble()), dir);
            }
            case ParticleShape.Box:
            {
                var s = ShapeSize;
                var p = new Vector3(s.X * ((float)r.NextDouble() - 0.5f), s.Y * ((float)r.NextDouble() - 0.5f), s.Z * ((float)r.NextDouble() - 0.5f));
                return (p, Vector3.UnitZ);
            }
            default:
            {
                var a = (float)r.NextDouble() * MathF.Tau;
                // The square root fills the disc evenly; f also scales the spread, so the centre
                // flies straight and the rim tilts most.
                var f = MathF.Sqrt((float)r.NextDouble());
                var spread = Math.Clamp(ShapeAngle, 0f, 90f) * Mathf.Deg2Rad * f;
                var radial = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
                var dir = radial * MathF.Sin(spread) + Vector3.UnitZ * MathF.Cos(spread);
                return (radial * ShapeRadius * f, dir);
            }
        }
    }

    private static Vector3 RandomDirection(Random r)
    {
        // Uniform z with a uniform angle covers the sphere evenly, without crowding at the poles.
        var z = (float)r.NextDouble() * 2f - 1f;
        var a = (float)r.NextDouble() * MathF.Tau;
        var s = MathF.Sqrt(1f - z * z);
        return new Vector3(s * MathF.Cos(a), s * MathF.Sin(a), z);
    }
}
