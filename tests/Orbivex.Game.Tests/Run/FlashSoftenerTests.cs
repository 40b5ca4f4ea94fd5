using Orbivex.Platform.Core;
using Orbivex.Platform.Rendering;
using Orbivex.Platform.Services;
using Orbivex.Run;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Run;

/// <summary>
/// The speed-up zone's lightning and burst with REDUCE FLASHING off (drawn as they are) and on (a gentle tint:
/// never more than a share of their strength, and the bolt coming in a little each frame, not at once).
/// </summary>
public sealed class FlashSoftenerTests
{
    private static readonly Color BoltColour = new(0.85f, 0.9f, 1f);
    private static readonly Color SparkColour = Color.FromBytes(255, 120, 60);

    private MeshRenderer bolt = null!;
    private GameObject lightning = null!, boom = null!;

    private TestHost Make(bool reduce)
    {
        var host = TestHost.WithScene(_ =>
        {
            lightning = new GameObject("Simsek");
            var model = new GameObject("Model");
            model.Transform.SetParent(lightning.Transform, false);
            model.AddComponent<MeshFilter>().Mesh = MeshBuilder.Plane(1, 1);
            bolt = model.AddComponent<MeshRenderer>();
            bolt.SharedMaterial = new Material(ShaderKind.Additive, "Lightning") { Color = BoltColour };
            lightning.AddComponent<FlashSoftener>();
            lightning.SetActive(false);
            boom = GameObject.CreateTemplate("Boom");
            boom.AddComponent<ParticleSystem>().StartColor = SparkColour;
            boom.AddComponent<FlashSoftener>();
        });
        host.Step();
        if (reduce) Prefs.SetInt("reduceFlashing", 1); // read as each effect comes on
        return host;
    }

    [Fact]
    public void Off_the_bolt_and_the_burst_show_as_drawn_from_their_first_frame()
    {
        using var host = Make(reduce: false);
        var shared = bolt.SharedMaterial;
        lightning.SetActive(true);
        host.Step();
        Assert.Equal(1f, lightning.GetComponent<FlashSoftener>()!.Strength);
        Assert.Same(shared, bolt.RenderMaterial); // the shared material, untouched
        Assert.Equal(BoltColour, bolt.RenderMaterial!.Color);
        var copy = GameObject.Instantiate(boom);
        host.Step();
        Assert.Equal(SparkColour, copy.GetComponent<ParticleSystem>()!.StartColor);
    }

    [Fact]
    public void On_the_bolt_comes_in_a_little_each_frame_and_stays_a_gentle_tint()
    {
        using var host = Make(reduce: true);
        lightning.SetActive(true);
        var softener = lightning.GetComponent<FlashSoftener>()!;
        var before = 0f;
        var largestStep = 0f;
        for (var frame = 0; frame < 120; frame++)
        {
            host.Step();
            var alpha = bolt.RenderMaterial!.Color.A;
            Assert.InRange(alpha, 0f, FlashSoftener.GentleStrength + 1e-5f);
            Assert.InRange(bolt.RenderMaterial.Color.B, 0f, FlashSoftener.GentleStrength * BoltColour.B + 1e-5f);
            largestStep = Math.Max(largestStep, alpha - before);
            before = alpha;
        }
        // Two seconds on, it has come all the way in, at no more than a sixtieth of a second's share per frame.
        Assert.Equal(FlashSoftener.GentleStrength, softener.Strength, 4);
        Assert.True(largestStep <= FlashSoftener.GentleStrength / (FlashSoftener.FadeIn * 60f) + 1e-4f, $"a frame brightened the bolt by {largestStep}");
        Assert.Equal(BoltColour, bolt.SharedMaterial!.Color); // other zones' bolts keep the full colour to start from

        // Shown again (the next zone), it starts from nothing again.
        lightning.SetActive(false);
        lightning.SetActive(true);
        Assert.Equal(0f, softener.Strength);
    }

    [Fact]
    public void On_the_burst_is_emitted_faint()
    {
        using var host = Make(reduce: true);
        var copy = GameObject.Instantiate(boom);
        host.Step();
        var c = copy.GetComponent<ParticleSystem>()!.StartColor;
        Assert.InRange(c.A, 0f, FlashSoftener.BurstOpacity * SparkColour.A + 1e-5f);
        Assert.True(c.A > 0, "the burst still shows, as a tint");
        Assert.Equal(SparkColour, boom.GetComponent<ParticleSystem>()!.StartColor); // the template stays whole
    }
}
