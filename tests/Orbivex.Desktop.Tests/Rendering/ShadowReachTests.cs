using System.Numerics;
using Orbivex.Desktop.Rendering;
using Orbivex.Platform.Rendering;

namespace Orbivex.Tests.Rendering;

/// <summary>
/// The renderer draws the soft shadow only on meshes whose box it can reach; a box it misses wrongly loses its shadow.
/// The reach is checked against the shader's own shadow formula, written out again here.
/// </summary>
public class ShadowReachTests
{
    private static readonly Vector4 Caster = new(2f, 5f, -3f, 0.55f); // the drawing's axes, as the shader takes it

    public static TheoryData<float, float, float> Suns() => new()
    {
        { 0f, -1f, 0f },        // overhead: no lean
        { 0.6f, -0.8f, 0.3f },  // leaning, the shadow shifts
        { -0.4f, -0.5f, -0.7f },
        { 0.9f, -0.1f, 0.4f },  // low sun: the shader stops leaning the disc
    };

    /// <summary>The shadow's darkness at a point, as the lit shader works it out (drawing's axes).</summary>
    private static float ShaderShadow(Vector3 p, Vector4 caster, Vector3 sun)
    {
        var below = caster.Y - p.Y;
        if (below < caster.W * 0.6f) return 0f;
        var lean = sun.Y < -0.2f ? new Vector2(sun.X, sun.Z) / -sun.Y : Vector2.Zero;
        var centre = new Vector2(caster.X, caster.Z) + lean * MathF.Min(below, 3f) * 0.5f;
        var r = caster.W * (1f + 0.12f * below);
        var d = Vector2.Distance(new Vector2(p.X, p.Z), centre);
        var fade = Math.Clamp(1f - (below - caster.W) / 6f, 0f, 1f);
        var t = Math.Clamp((d - r * 0.2f) / (r - r * 0.2f), 0f, 1f);
        return (1f - t * t * (3f - 2f * t)) * fade;
    }

    [Theory]
    [MemberData(nameof(Suns))]
    public void Every_point_the_shader_darkens_lies_in_a_box_the_renderer_shades(float x, float y, float z)
    {
        var sun = Vector3.Normalize(new Vector3(x, y, z));
        var darkened = 0;
        for (var dy = 0f; dy <= 8f; dy += 0.25f)
            for (var dx = -4f; dx <= 4f; dx += 0.1f)
                for (var dz = -4f; dz <= 4f; dz += 0.1f)
                {
                    var p = new Vector3(Caster.X + dx, Caster.Y - dy, Caster.Z + dz);
                    if (ShaderShadow(p, Caster, sun) <= 0f) continue;
                    darkened++;
                    // A small box round the point, in the scene's axes (z the other way round).
                    var box = new Bounds(new Vector3(p.X, p.Y, -p.Z), new Vector3(0.02f));
                    Assert.True(SceneRenderer.MayBeShadowed(box, Caster, sun), $"({p.X}, {p.Y}, {p.Z}) is darkened but its box is skipped");
                }
        Assert.True(darkened > 100);
    }

    [Theory]
    [InlineData(0f, -0.05f, 0f, false)] // level with the caster: above where the disc starts (0.6 radii down)
    [InlineData(0f, -8f, 0f, false)]    // further below than the disc fades out
    [InlineData(6f, -1.5f, 0f, false)]  // beside it, beyond the widest disc
    [InlineData(0f, -6f, -6f, false)]
    [InlineData(0f, -1.5f, 0f, true)]   // just below it
    [InlineData(0.5f, -3f, 0.3f, true)]
    public void Boxes_out_of_reach_are_skipped_and_boxes_in_reach_kept(float dx, float dy, float dz, bool reached)
    {
        // A 0.4 m box at the offset from the caster, in the scene's axes.
        var box = new Bounds(new Vector3(Caster.X + dx, Caster.Y + dy, -Caster.Z + dz), new Vector3(0.4f));
        Assert.Equal(reached, SceneRenderer.MayBeShadowed(box, Caster, new Vector3(0, -1, 0)));
    }
}
