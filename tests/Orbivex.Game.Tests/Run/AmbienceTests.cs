/*
 * Scenery and sound behaviour is tested by building small scenes in a TestHost, stepping frames
 * and reading the materials, volumes and transforms afterwards. Scene callbacks store preferences
 * and wire components before the first step, since start-up code reads them then. A plain step
 * lasts a sixtieth of a second; the water test passes dt of 1 so that its offsets are easy to
 * follow. Vectors that come out of float sums are compared through the two tolerance comparers at
 * the end.
 */
using System.Numerics;
using Orbivex.Platform.Audio;
using Orbivex.Platform.Core;
using Orbivex.Platform.Rendering;
using Orbivex.Platform.Services;
using Orbivex.Platform.UI;
using Orbivex.Run;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Run;

/// <summary>The run-start reset, the sky layer's cycle, the water's scrolling and the ball's particle trail.</summary>
public class AmbienceTests
{
    /// <summary>
    /// Null leaves the setting unstored, which must act like 1. In the last row the 0.5 is simply
    /// the volume each source was created with.
    /// </summary>
    [Theory]
    [InlineData(null, null, 1f, 0.1f, 1f)]
    [InlineData(1, 1, 1f, 0.1f, 1f)]
    [InlineData(0, 0, 0f, 0f, 0f)]
    [InlineData(2, 7, 0.5f, 0.5f, 0.5f)] // other values change nothing
    public void Run_start_puts_the_day_back_and_applies_music_and_effects(int? music, int? effects, float musicVolume, float waterVolume, float effectVolume)
    {
        DefaultSettings? d = null;
        Material? day = null, night = null, waterDay = null;
        MeshRenderer? water = null;
        Light? light = null;
        TrailRenderer? trail = null;
        // The scene starts in the night state, with a night sky, night water, a black light and
        // exposures of 0.2 and 0.7. None of these equals its expected value, so each assertion on
        // them proves that the reset did its work.
        using var host = TestHost.WithScene(_ =>
        {
            if (music is int m) Prefs.SetInt("music", m);
            if (effects is int e) Prefs.SetInt("effects", e);
            day = new Material(ShaderKind.Sky, "Day");
            day.SetFloat(Material.Exposure, 0.2f);
            night = new Material(ShaderKind.Sky, "Night");
            night.SetFloat(Material.Exposure, 0.7f);
            RenderSettings.Skybox = night;
            waterDay = new Material(ShaderKind.Water, "WaterDay");
            var waterObject = new GameObject("Water");
            var model = new GameObject("Model");
            // The renderer sits on a child while DefaultSettings is given the parent, so the reset
            // has to search below the object it holds.
            model.Transform.SetParent(waterObject.Transform);
            water = model.AddComponent<MeshRenderer>();
            water.SharedMaterial = new Material(ShaderKind.Water, "WaterNight");
            light = new GameObject("Sun").AddComponent<Light>();
            light.Color = Color.Black;
            var ball = new GameObject("Ball");
            trail = ball.AddComponent<TrailRenderer>();
            // Starts at 0.5, which is neither the on nor the off volume, so a source that was
            // missed shows up in the rows for 0 and 1.
            AudioSource Source(string name)
            {
                var s = new GameObject(name).AddComponent<AudioSource>();
                s.PlayOnAwake = false;
                s.Volume = 0.5f;
                return s;
            }
            d = new GameObject("DefaultSettings").AddComponent<DefaultSettings>();
            d.normalSkyBox = day;
            d.speedSkyBox = night;
            d.waterDay = waterDay;
            d.water = waterObject;
            d.Lightt = light;
            d.Player = ball;
            d.Music = Source("Music");
            d.waterSound = Source("Water");
            d.GoldEffect = Source("Gold");
            d.HeliEffects3 = Source("Heli3");
            d.ButtonSound = Source("Button");
        });
        host.Step();
        Assert.Same(day, RenderSettings.Skybox);
        Assert.Equal(1f, day!.GetFloat(Material.Exposure));
        Assert.Equal(0f, night!.GetFloat(Material.Exposure));
        Assert.Same(waterDay, water!.SharedMaterial);
        Assert.Equal(Color.White, light!.Color);
        Assert.False(trail!.Enabled);
        Assert.Equal(musicVolume, d!.Music!.Volume, 4);
        Assert.Equal(waterVolume, d.waterSound!.Volume, 4);
        // Three of the effect sources stand for the effects setting; the water sound is checked
        // above because it follows music and has its own level of 0.1.
        Assert.All(new[] { d.GoldEffect!, d.HeliEffects3!, d.ButtonSound! }, s => Assert.Equal(effectVolume, s.Volume, 4));
    }

    [Fact]
    public void The_sky_layer_holds_3_s_fades_over_t_holds_again_and_fades_back()
    {
        var moon = new Material(ShaderKind.Sky, "Moon");
        moon.SetFloat(Material.Exposure, 1f);
        using var host = TestHost.WithScene(_ =>
        {
            var cycle = new GameObject("TimeCycle").AddComponent<TimeCycle>();
            cycle.t = 2f;
            cycle.MoonSky = moon;
        });
        // Steps on from wherever the last call stopped, so the frame counts below add up and the
        // order of the calls matters.
        float At(int frames) { host.Step(frames); return moon.GetFloat(Material.Exposure); }
        Assert.Equal(1f, At(179));            // 2.98 s: still holding
        // Frame 240 is 4 s, halfway through the fade from 3 s to 5 s, hence 0.5.
        Assert.Equal(0.5f, At(61), 2);        // 4 s
        Assert.Equal(0f, At(61));             // 5 s: down, and the hold starts again
        // Frame 476 is 7.93 s, just before the second hold ends.
        Assert.Equal(0f, At(175));            // holding at 0 until 8 s
        // Frame 542 is 9.03 s, giving about 0.52, so only one decimal is compared.
        Assert.Equal(0.5f, At(66), 1);        // rising over the next 2 s
        // Frame 604 is 10.07 s, just past the end of the rise.
        Assert.Equal(1f, At(62));
    }

    [Fact]
    public void The_water_scrolls_only_while_visible_and_a_returnable_offset_at_minus_1_2_jumps_to_1()
    {
        ScrollTexture? scroll = null;
        MeshRenderer? renderer = null;
        var shared = new Material(ShaderKind.Water, "Water");
        using var host = TestHost.WithScene(_ =>
        {
            var water = new GameObject("Water");
            renderer = water.AddComponent<MeshRenderer>();
            renderer.SharedMaterial = shared;
            scroll = water.AddComponent<ScrollTexture>();
            scroll.ScrollX = -1.2f;
            scroll.ScrollY = 0.5f;
            scroll.ReturnAble = true;
        });
        // Nothing has reported the water visible yet, so these frames must not move it.
        host.Step(10);
        Assert.Equal(Vector2.Zero, scroll!.Offset);
        // Visibility is reported by hand here, and again below when the water goes out of sight.
        scroll.OnBecameVisible();
        host.Step(1, dt: 1f); // x to −1.2, which wraps to 1; y grows without bound
        Assert.Equal(new Vector2(1f, 0.5f), scroll.Offset);
        Assert.Equal(new Vector2(1f, 0.5f), renderer!.Material.MainTextureOffset);
        Assert.Equal(Vector2.Zero, shared.MainTextureOffset); // the renderer's own copy, not the shared material
        shared.Color = Color.Black; // a fade of the shared material still shows on the scrolling copy
        host.Step(1, dt: 1f);
        Assert.Equal(Color.Black, renderer.Material.Color);
        // One more second takes x from 1 to 1 - 1.2 = -0.2, short of the wrap, and y from 0.5 to
        // 1. The subtraction is not exact in floats, hence the tolerance.
        Assert.Equal(new Vector2(-0.2f, 1f), scroll.Offset, new Tolerance(1e-5f));
        scroll.OnBecameInvisible();
        host.Step(1, dt: 1f);
        // Out of sight the offset stays where it was and is not reset.
        Assert.Equal(new Vector2(-0.2f, 1f), scroll.Offset, new Tolerance(1e-5f));
    }

    /// <summary>
    /// Both conditions are needed: more than about 2.1 to either side, and low, with the limit
    /// between 0.4 and 0.6. The third row is far enough out but too high, the fourth low enough but
    /// not far enough out.
    /// </summary>
    [Theory]
    [InlineData(2.2f, 0.4f, true)]
    [InlineData(-2.2f, 0.4f, true)]
    [InlineData(2.2f, 0.6f, false)]
    [InlineData(2.1f, 0.4f, false)]
    public void The_particle_trail_pauses_off_the_side_and_low_and_follows_the_ball(float x, float y, bool paused)
    {
        GameObject? ball = null;
        ParticleSystem? ps = null;
        using var host = TestHost.WithScene(_ =>
        {
            ball = new GameObject("Ball");
            ball.Transform.Position = new Vector3(x, y, 12);
            var trace = new GameObject("Trace");
            ps = trace.AddComponent<ParticleSystem>();
            trace.AddComponent<Trace>().player = ball.Transform;
        });
        host.Step();
        // Started after the first step, so there is a running system for the next step to pause.
        ps!.Play();
        host.Step();
        Assert.Equal(paused, ps.IsPaused);
        // The trail sits 0.2 below the ball in every row, so a paused trail must follow as well.
        Assert.Equal(new Vector3(x, y - 0.2f, 12), ps.Transform.Position, new Tolerance3(1e-5f));
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_trace_setting_switches_the_trail(int? setting, bool active)
    {
        GameObject? trace = null;
        using var host = TestHost.WithScene(_ =>
        {
            // Stored before the component is added, so it is in place when the component starts.
            // Null leaves it unstored, and the trail must then stay on.
            if (setting is int s) Prefs.SetInt("Trace", s);
            trace = new GameObject("Trace");
            trace.AddComponent<Trace>();
        });
        host.Step();
        Assert.Equal(active, trace!.ActiveSelf);
    }

    /// <summary>
    /// Treats two vectors as equal when they lie at most t apart. The hash is constant because
    /// vectors that count as equal must share one, and nearby values would otherwise hash
    /// differently.
    /// </summary>
    private sealed class Tolerance(float t) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= t;
        public int GetHashCode(Vector2 v) => 0;
    }

    /// <summary>
    /// The same comparison for three dimensions, with a constant hash for the same reason.
    /// </summary>
    private sealed class Tolerance3(float t) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= t;
        public int GetHashCode(Vector3 v) => 0;
    }
}
