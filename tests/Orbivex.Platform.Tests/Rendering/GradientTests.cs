/*
 * Tests that Gradient.Evaluate blends or holds its colour keys and clamps times outside them. The
 * shared gradient lists its keys out of time order, so the expected values hold only if the
 * gradient puts them in order itself.
 */
using Orbivex.Platform.Core;
using Orbivex.Platform.Rendering;

namespace Orbivex.Tests.Rendering;

public class GradientTests
{
    /// <summary>Red at 0, green at 0.5, blue at 1; alpha 1 at 0.2 falling to 0 at 0.8.</summary>
    private static Gradient ThreeColours(GradientMode mode = GradientMode.Blend) =>
        new([new(Color.Blue, 1f), new(Color.Red, 0f), new(Color.Green, 0.5f)], [new(0f, 0.8f), new(1f, 0.2f)]) { Mode = mode };

    [Theory]
    [InlineData(0f, 1f, 0f, 0f, 1f)]
    [InlineData(0.5f, 0f, 1f, 0f, 0.5f)]
    [InlineData(1f, 0f, 0f, 1f, 0f)]
    [InlineData(0.25f, 0.5f, 0.5f, 0f, 0.9166667f)]
    [InlineData(0.75f, 0f, 0.5f, 0.5f, 0.0833333f)]
    [InlineData(-3f, 1f, 0f, 0f, 1f)]
    [InlineData(7f, 0f, 0f, 1f, 0f)]
    [InlineData(float.NaN, 1f, 0f, 0f, 1f)]
    public void Evaluate_hits_the_keys_blends_between_them_and_clamps_outside(float t, float r, float g, float b, float a)
    {
        // At 0.25 the colour is halfway from red to green, while alpha has covered 0.05 of its 0.6
        // fall: 1 - 0.05 / 0.6 = 0.9167. NaN gives the same result as a time before the first key.
        var c = ThreeColours().Evaluate(t);
        Assert.Equal(r, c.R, 4);
        Assert.Equal(g, c.G, 4);
        Assert.Equal(b, c.B, 4);
        Assert.Equal(a, c.A, 4);
    }

    [Theory]
    [InlineData(0.1f, 0f, 1f, 0f)]
    [InlineData(0.5f, 0f, 1f, 0f)]
    [InlineData(0.51f, 0f, 0f, 1f)]
    public void In_fixed_mode_each_key_holds_up_to_its_own_time(float t, float r, float g, float b)
    {
        var c = ThreeColours(GradientMode.Fixed).Evaluate(t);
        // Alpha is set to 1 so that only the colour is compared. A time of 0.1 already gives
        // green, the key at 0.5 that ends its stretch.
        Assert.Equal(new Color(r, g, b), c with { A = 1f });
    }

    [Fact]
    public void A_gradient_without_keys_is_opaque_white()
    {
        var g = new Gradient([], []);
        Assert.Equal(Color.White, g.Evaluate(0.3f));
    }
}
