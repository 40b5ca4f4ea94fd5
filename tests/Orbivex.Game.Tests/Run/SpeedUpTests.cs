/*
 * Checks the night that SpeedUp brings when the ball enters its zone, and the way back to day.
 * Make builds a Zone holding each object the fades touch; tests call OnTriggerEnter, OnTriggerStay
 * or ChangeToLight directly, then step frames and read sky, water and light. Four steps run the
 * cycle, two darkening and two lightening, and Steps shows which of them are active.
 * SpeedEffectsOffOnTrigger starts the way back at the zone's end. The skybox sits in the static
 * RenderSettings, so Make sets it afresh for each zone.
 */
using System.Numerics;
using Orbivex.GameState;
using Orbivex.Platform.Core;
using Orbivex.Platform.Physics;
using Orbivex.Platform.Rendering;
using Orbivex.Run;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Run;

/// <summary>The speed-up zone's night: the two fades, the lightning, the stars, the push, and the day's return.</summary>
public class SpeedUpTests
{
    /// <summary>
    /// Holds the objects that tests read back. The fields are null until the scene callback in Make
    /// fills them, so a Zone should be obtained from there.
    /// </summary>
    private sealed class Zone
    {
        public TestHost Host = null!;
        public SpeedUp SpeedUp = null!;
        public Rigidbody Ball = null!;
        public Collider BallCollider = null!;
        public Material Day = null!, Night = null!, WaterDay = null!, WaterNight = null!;
        public MeshRenderer Water = null!;
        public Light Light = null!;
        public GameObject Lightning = null!;
    }

    /// <summary>
    /// The ball waits at z 20 and the zone at the origin, which the expected positions rely on. The
    /// parameter degisim sets the fade length: 2 gives darkening steps of 2 seconds each and
    /// lightening steps of 4 seconds each.
    /// </summary>
    private static Zone Make(bool effects = true, float degisim = 2f)
    {
        var z = new Zone();
        z.Host = TestHost.WithScene(_ =>
        {
            z.Day = new Material(ShaderKind.Sky, "Day");
            z.Night = new Material(ShaderKind.Sky, "Night");
            z.WaterDay = new Material(ShaderKind.Water, "WaterDay") { Color = Color.FromBytes(0, 167, 255) };
            z.WaterNight = new Material(ShaderKind.Water, "WaterNight");
            var ball = new GameObject("Ball");
            ball.Transform.Position = new Vector3(0, 0.45f, 20);
            z.BallCollider = ball.AddComponent<SphereCollider>();
            z.Ball = ball.AddComponent<Rigidbody>();
            z.Ball.UseGravity = false;
            // The trail starts switched off, so tests can see that entering the zone turns it on.
            ball.AddComponent<TrailRenderer>().Enabled = false;
            var water = new GameObject("Water");
            water.AddComponent<MeshFilter>().Mesh = MeshBuilder.Plane(1, 1);
            z.Water = water.AddComponent<MeshRenderer>();
            z.Water.SharedMaterial = z.WaterDay;
            z.Light = new GameObject("Sun").AddComponent<Light>();
            z.Lightning = new GameObject("Simsek");
            z.Lightning.SetActive(false);
            var zone = new GameObject("SpeedUpZone");
            z.SpeedUp = zone.AddComponent<SpeedUp>();
            var s = z.SpeedUp;
            s.simsek = z.Lightning;
            s.water = water;
            s.speedSkyBox = z.Night;
            s.normalSkyBox = z.Day;
            s.waterDay = z.WaterDay;
            s.waterNight = z.WaterNight;
            s.star = GameObject.CreateTemplate("Star");
            s.boom = GameObject.CreateTemplate("Boom");
            s.Lightt = z.Light;
            s.Player = z.Ball;
            s.DegisimSuresi = degisim;
            s.Star_Y_Range_min = 2;
            s.Star_Y_Range_max = 6;
            s.effects = effects;
            s.ammountOfForce = 0.5f;
            RenderSettings.Skybox = z.Day;
            // The day sky starts fully lit; the halfway check of 0.5 and the test without effects
            // both depend on this 1.
            z.Day.SetFloat(Material.Exposure, 1);
        });
        // One frame passes before the zone is handed over, so a test starts with components that
        // have already been through a frame.
        z.Host.Step();
        return z;
    }

    /// <summary>
    /// Matches by prefix because spawned copies carry a suffix after the template's name.
    /// </summary>
    private static List<GameObject> Named(TestHost host, string prefix) =>
        host.Runtime.ActiveScene.AllObjects().Where(o => o.Name.StartsWith(prefix)).ToList();

    [Fact]
    public void With_DegisimSuresi_2_the_sky_is_fully_night_4_s_after_entry_and_fully_day_8_s_after_ChangeToLight()
    {
        var z = Make();
        using var _ = z.Host;
        z.SpeedUp.OnTriggerEnter(z.BallCollider);
        Assert.True(z.Lightning.ActiveSelf);
        Assert.True(z.Ball.GetComponent<TrailRenderer>()!.Enabled);

        // A frame is a sixtieth of a second here, so frame counts are written as seconds times 60.
        z.Host.Step(60); // 1 s: half way down the first step
        Assert.Equal(0.5f, z.Day.GetFloat(Material.Exposure), 2);
        Assert.Equal(Color.Lerp(Color.FromBytes(0, 167, 255), Color.Black, 0.5f).G, z.WaterDay.Color.G, 2);
        Assert.Equal(0.5f, z.Light.Color.R, 2);
        z.Host.Step(61); // 2 s (and a frame for the float sums): the day sky is out, the night sky begins
        Assert.Equal(0f, z.Day.GetFloat(Material.Exposure));
        Assert.Same(z.Night, RenderSettings.Skybox);
        Assert.Same(z.WaterNight, z.Water.SharedMaterial);
        // The night water fades in with the night sky: lerp(black, (38, 72, 97), t) while the exposure is lerp(0, 1, t).
        z.Host.Step(60);
        AssertNightWaterFollowsTheNightSky(z);
        // 60 + 61 + 60 + 57 = 238 frames, just short of 4 seconds, so the night sky must not be
        // complete yet. Three more pass the mark. Checking on both sides pins the length of the
        // fade and not just its end.
        z.Host.Step(57);
        Assert.True(z.Night.GetFloat(Material.Exposure) < 1f);
        z.Host.Step(3); // 4 s
        Assert.Equal(1f, z.Night.GetFloat(Material.Exposure));
        Assert.Equal(Color.FromBytes(38, 72, 97), z.WaterNight.Color);
        // With the four flags down no fade is running, and the night holds until ChangeToLight is
        // called.
        Assert.Equal((false, false, false, false), z.SpeedUp.Steps);

        // The lightning runs ahead of the ball while the night lasts.
        Assert.Equal(new Vector3(15, 10, 20 + 78), z.Lightning.Transform.Position);

        // The way back runs at half the pace: 4 seconds to put out the night sky and 4 more to
        // bring up the day.
        z.SpeedUp.ChangeToLight();
        Assert.False(z.Lightning.ActiveSelf);
        // And out with it: lerp((38, 72, 97), black, t) while the exposure is lerp(1, 0, t).
        z.Host.Step(2 * 60);
        AssertNightWaterFollowsTheNightSky(z);
        z.Host.Step(2 * 60 + 1); // 4 s: the night sky is out, the day begins
        Assert.Equal(0f, z.Night.GetFloat(Material.Exposure));
        Assert.Same(z.Day, RenderSettings.Skybox);
        Assert.False(z.Ball.GetComponent<TrailRenderer>()!.Enabled);
        // Again checked on both sides of the end: 237 frames are too few, three more are enough.
        z.Host.Step(4 * 60 - 3);
        Assert.True(z.Day.GetFloat(Material.Exposure) < 1f);
        z.Host.Step(3);
        Assert.Equal(1f, z.Day.GetFloat(Material.Exposure));
        Assert.Equal(Color.White, z.Light.Color);
        Assert.Same(z.WaterDay, z.Water.SharedMaterial);
    }

    /// <summary>
    /// Works in both directions, because fading from black or to black leaves the water at its dark
    /// colour times the exposure. At an exposure of 0.5, green is 36 of 255.
    /// </summary>
    private static void AssertNightWaterFollowsTheNightSky(Zone z)
    {
        var exposure = z.Night.GetFloat(Material.Exposure);
        // At 0 or 1 the water would be plain black or its full colour, which would say nothing
        // about the two moving together.
        Assert.InRange(exposure, 0.3f, 0.7f); // half way, not at either end
        var dark = Color.FromBytes(38, 72, 97);
        var water = z.WaterNight.Color;
        Assert.Equal(dark.R * exposure, water.R, 4);
        Assert.Equal(dark.G * exposure, water.G, 4);
        Assert.Equal(dark.B * exposure, water.B, 4);
    }

    /// <summary>
    /// The zone first holds another ball at z −50, then the one at z 20 enters. The explosion has
    /// to be placed from the old Player before the entering body replaces it, while stars, trail
    /// and lightning belong to the new one. Swapping those steps would move the explosion to 20.
    /// </summary>
    [Fact]
    public void The_zone_takes_the_body_that_enters_it_as_its_ball_the_explosion_going_off_where_the_old_one_was()
    {
        var z = Make();
        using var _ = z.Host;
        var other = new GameObject("OtherBall");
        other.Transform.Position = new Vector3(0, 0.45f, -50);
        var otherBody = other.AddComponent<Rigidbody>();
        otherBody.UseGravity = false;
        other.AddComponent<TrailRenderer>().Enabled = false;
        z.SpeedUp.Player = otherBody;
        z.SpeedUp.OnTriggerEnter(z.BallCollider); // the ball, at z 20, enters
        z.Host.Step();
        Assert.Same(z.Ball, z.SpeedUp.Player);
        Assert.Equal(-50f, Named(z.Host, "Boom").Single().Transform.Position.Z);
        Assert.All(Named(z.Host, "Star"), s => Assert.InRange(s.Transform.Position.Z, 20 + 7, 20 + 29));
        Assert.True(z.Ball.GetComponent<TrailRenderer>()!.Enabled);
        // The ball that was replaced must not get the trail, even though it was the Player when
        // the trigger fired.
        Assert.False(other.GetComponent<TrailRenderer>()!.Enabled);
        Assert.Equal(20f + 78f, z.Lightning.Transform.Position.Z);
    }

    [Fact]
    public void Entry_scatters_thirty_stars_7_to_29_ahead_and_an_explosion_at_the_ball()
    {
        var z = Make();
        using var _ = z.Host;
        z.SpeedUp.OnTriggerEnter(z.BallCollider);
        z.Host.Step();
        var stars = Named(z.Host, "Star");
        Assert.Equal(SpeedUp.StarCount, stars.Count);
        Assert.All(stars, s =>
        {
            var p = s.Transform.Position;
            Assert.InRange(p.Z - 20, 7, 29);
            // Stars sit at whole steps from the ball. Adding a small whole number to 20 is exact
            // in floating point, so plain equality is enough.
            Assert.Equal(MathF.Floor(p.Z - 20), p.Z - 20); // a whole number of units ahead
            Assert.InRange(p.X, -5, 5);
            // These bounds are the Star_Y_Range values that Make sets.
            Assert.InRange(p.Y, 2, 6);
        });
        Assert.Single(Named(z.Host, "Boom"));
        Assert.Equal(1, RunStats.SpeedUpZones);
    }

    [Fact]
    public void With_effects_off_entry_shows_nothing_yet_pushes_and_ChangeToLight_still_runs_both_steps()
    {
        var z = Make(effects: false);
        using var _ = z.Host;
        z.SpeedUp.OnTriggerEnter(z.BallCollider);
        // Five seconds outlast the 4 that darkening would take, so a sky still at 1 shows that no
        // fade started.
        z.Host.Step(5 * 60);
        Assert.Equal(1f, z.Day.GetFloat(Material.Exposure));
        Assert.False(z.Lightning.ActiveSelf);
        Assert.Empty(Named(z.Host, "Star"));
        Assert.Empty(Named(z.Host, "Boom"));

        // Read just before the push so that the check measures this one impulse: 0.5 divided by a
        // mass of 1 adds 0.5 to the speed.
        var v = z.Ball.Velocity.Z;
        z.SpeedUp.OnTriggerStay(z.BallCollider);
        Assert.Equal(v + 0.5f, z.Ball.Velocity.Z, 4); // an impulse of 0.5 on a body of mass 1

        // No night came before this, yet both lightening steps run in full. The day sky has been
        // at 1 until now and drops to nearly 0 when the second step begins, then climbs back over
        // 4 seconds.
        z.SpeedUp.ChangeToLight();
        z.Host.Step(2 * 60); // half way through the first (night) step: the night water darkens from its night colour
        // The day water is on the surface throughout the first step, as entering without effects
        // did not swap the material.
        Assert.Same(z.WaterDay, z.Water.SharedMaterial);
        z.Host.Step(2 * 60 + 1);
        // The second step has begun: the day sky fades in from 0 and the light from black.
        Assert.True(z.Day.GetFloat(Material.Exposure) < 0.05f);
        Assert.True(z.Light.Color.R < 0.05f);
        z.Host.Step(4 * 60);
        Assert.Equal(1f, z.Day.GetFloat(Material.Exposure));
        Assert.Equal(Color.White, z.Light.Color);
    }

    [Fact]
    public void ChangeToLight_during_the_second_darkening_step_advances_both_on_the_shared_progress()
    {
        var z = Make();
        using var _ = z.Host;
        z.SpeedUp.OnTriggerEnter(z.BallCollider);
        // 150 frames are 2.5 seconds, half a second past the end of the first darkening step.
        z.Host.Step(2 * 60 + 30); // into the second darkening step
        Assert.True(z.SpeedUp.Steps.Dark2);
        z.SpeedUp.ChangeToLight();
        z.Host.Step();
        // Asking for light does not cancel a darkening step that is under way: after one more
        // frame both flags are still up.
        Assert.True(z.SpeedUp.Steps.Dark2);
        Assert.True(z.SpeedUp.Steps.Light1);
    }

    /// <summary>
    /// No frame is stepped between entering, leaving and the checks, so the lightening flag and the
    /// lightning must change within the trigger call itself.
    /// </summary>
    [Fact]
    public void The_trigger_at_the_zones_end_brings_the_day_back()
    {
        var z = Make();
        using var _ = z.Host;
        var off = new GameObject("Off").AddComponent<SpeedEffectsOffOnTrigger>();
        off._SpeedUp = z.SpeedUp;
        z.SpeedUp.OnTriggerEnter(z.BallCollider);
        off.OnTriggerEnter(z.BallCollider);
        Assert.True(z.SpeedUp.Steps.Light1);
        Assert.False(z.Lightning.ActiveSelf);
    }

    [Fact]
    public void A_ball_that_jumps_over_the_trigger_at_the_zones_end_still_gets_the_day_back()
    {
        var z = Make();
        using var _ = z.Host;
        var off = new GameObject("Off");
        off.Transform.Position = new Vector3(0, 0, 82);
        var box = off.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0, 1, 0);
        // The box reaches from −2 to 4 in height and from z 81 to 83, given its centre and the
        // object's position.
        box.Size = new Vector3(6, 6, 2);
        off.AddComponent<SpeedEffectsOffOnTrigger>()._SpeedUp = z.SpeedUp;
        z.SpeedUp.OnTriggerEnter(z.BallCollider);
        // One second more than darkening needs, so the night is complete and the day still owed,
        // which is what NightUnended reports.
        z.Host.Step(5 * 60); // night
        Assert.True(z.SpeedUp.NightUnended);

        // High over the trigger's top (4): nothing enters it, yet once the ball is past it the day comes back.
        for (var at = 79f; at < 85f; at += 0.2f)
        {
            z.Ball.Transform.Position = new Vector3(0, 7, at);
            z.Host.Step();
        }
        Assert.True(z.SpeedUp.Steps.Light1);
        // Two lightening steps of 4 seconds, with a few spare frames for the float sums.
        z.Host.Step(8 * 60 + 5);
        Assert.Same(z.Day, RenderSettings.Skybox);
        Assert.Equal(1f, z.Day.GetFloat(Material.Exposure));
        Assert.Equal(Color.FromBytes(0, 167, 255), z.WaterDay.Color);

        // Once it is day, the trigger does not start the day again however long the ball stays past it.
        z.Host.Step(60);
        // The ball is still beyond the trigger for this whole second, so a check on position alone
        // would start the lightening steps again.
        Assert.Equal((false, false, false, false), z.SpeedUp.Steps);
    }

    /// <summary>
    /// Being far behind is not enough for the zone to switch itself off: no fade may be running and
    /// no day may be owed. Stopping earlier would freeze the sky part way or leave the night in
    /// place, since the zone's own frames drive the fades.
    /// </summary>
    [Fact]
    public void A_zone_left_far_behind_stops_but_not_while_its_fade_is_still_running_or_its_day_still_owed()
    {
        var z = Make();
        using var _ = z.Host;
        z.SpeedUp.OnTriggerEnter(z.BallCollider);
        // The zone stands at the origin, so this z is one unit beyond the stopping distance from
        // the first frame on.
        z.Ball.Transform.Position = new Vector3(0, 0.45f, SpeedUp.StopBehind + 1);
        z.Host.Step(60);
        Assert.True(z.SpeedUp.Enabled); // darkening
        // Five seconds in total, one more than darkening takes, so what keeps the zone enabled
        // here is the day still to come.
        z.Host.Step(4 * 60);
        Assert.True(z.SpeedUp.Enabled); // night reached, far behind, but the day is still to come back
        z.SpeedUp.ChangeToLight();
        z.Host.Step(8 * 60 + 5);
        Assert.Equal(1f, z.Day.GetFloat(Material.Exposure));
        // One further frame after the day is complete, in which the zone can find nothing left to
        // do and switch off.
        z.Host.Step();
        Assert.False(z.SpeedUp.Enabled); // day back, nothing running, far behind
    }
}
