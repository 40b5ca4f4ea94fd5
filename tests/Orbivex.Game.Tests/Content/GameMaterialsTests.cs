/*
 * Checks the shared materials: the collection of ball looks, the lookup of a ball by number, the
 * painted textures, the block material and the stage colours. The tests read process-wide objects
 * from GameMaterials and Palette. The one test that changes such an object, the block colour, puts
 * the old value back, so the order in which tests run does not matter.
 */
using Orbivex.Content;
using Orbivex.Platform.Core;
using Orbivex.Platform.Rendering;
using Orbivex.Platform.Services;

namespace Orbivex.Tests.Content;

public class GameMaterialsTests
{
    [Fact]
    public void The_ball_collection_has_at_least_twelve_distinct_looks_numbered_in_order_with_the_red_ball_first()
    {
        var balls = GameMaterials.Balls;
        Assert.True(balls.Count >= 12, $"Only {balls.Count} ball looks.");
        for (var i = 0; i < balls.Count; i++)
        {
            // A look's number must equal its place in the list, so inserting one in the middle
            // means renumbering those after it.
            Assert.Equal(i, balls[i].Number);
            // A self-lit (glowing) ball has no highlight to speak of; every other one shines.
            if (balls[i].Material.Shader != ShaderKind.Unlit)
                Assert.True(balls[i].Material.GetFloat(Material.Gloss) > 0.5f, $"Ball {i} is not glossy.");
        }
        Assert.Contains(balls, b => b.Material.Shader == ShaderKind.Transparent); // glass
        Assert.Contains(balls, b => b.Material.Shader == ShaderKind.Unlit);       // glow
        var first = balls[0].Material;
        // With no texture, the colour checked next is the whole look of ball 0.
        Assert.Null(first.MainTexture);
        Assert.True(first.Color.R > 0.7f && first.Color.G < 0.2f && first.Color.B < 0.2f, $"Ball 0 is {first.Color}, not red.");
        // Two balls may share a colour if their pixels differ, and two unpainted ones must differ
        // in colour. Hashing the pixels keeps each signature short enough to compare as text.
        var looks = balls.Select(b => Signature(b.Material)).ToList();
        Assert.Equal(looks.Count, looks.Distinct().Count());
        Assert.Equal(balls.Count, balls.Select(b => b.Name).Distinct().Count());
        // Same demands the very instance held in the list, not an equal copy.
        Assert.Same(first, GameMaterials.Ball(0));
    }

    /// <summary>What a ball looks like: its colour and, for a painted one, its pixels.</summary>
    private static string Signature(Material m) =>
        $"{m.Color} {(m.MainTexture == null ? "-" : Convert.ToHexString(System.Security.Cryptography.SHA1.HashData(m.MainTexture.Pixels)))}";

    [Theory]
    [InlineData(-1)]
    [InlineData(10_000)]
    [InlineData(int.MinValue)]
    public void A_ball_number_outside_the_collection_is_logged_and_shows_ball_zero(int number)
    {
        var lines = new List<string>();
        // The sink is removed when the using block ends, so only warnings logged while it is
        // attached are collected. The test then looks for the bad number in them.
        using (Log.AddSink((level, line) => { if (level == LogLevel.Warning) lines.Add(line); }))
            Assert.Same(GameMaterials.Balls[0].Material, GameMaterials.Ball(number));
        Assert.Contains(lines, l => l.Contains(number.ToString()));
    }

    [Fact]
    public void Painted_balls_use_textures_that_differ_across_the_ball()
    {
        foreach (var look in GameMaterials.Balls.Where(b => b.Material.MainTexture != null))
        {
            var tex = look.Material.MainTexture!;
            Assert.Equal(GameTextures.BallWidth, tex.Width);
            var colours = new HashSet<Color>();
            // Every eighth pixel is sampled, leaving out the first and last eight rows, so a
            // difference found only at the top or bottom edge does not count as paint.
            for (var y = 8; y < tex.Height - 8; y += 8)
                for (var x = 0; x < tex.Width; x += 8) colours.Add(tex.GetPixel(x, y));
            Assert.True(colours.Count >= 2, $"Ball '{look.Name}' is painted a single colour.");
        }
    }

    [Fact]
    public void Track_blocks_all_share_the_block_material_and_a_stage_colour_change_reaches_every_one()
    {
        var templates = new[] { ModelTemplates.TrackBlock(), ModelTemplates.StartBlock(), ModelTemplates.SpeedUpBlock(), ModelTemplates.BarrelBlock() };
        foreach (var t in templates) Assert.Same(GameMaterials.Block, t.GetComponent<MeshRenderer>()!.SharedMaterial);
        // The material is shared by the whole process. Without the finally block a failed
        // assertion would leave it teal for later tests.
        var before = GameMaterials.Block.Color;
        try
        {
            GameMaterials.Block.Color = Palette.BlockTeal;
            // The templates were made before the colour changed, so this passes only if they refer
            // to the material rather than hold a copy of its old colour.
            foreach (var t in templates) Assert.Equal(Palette.BlockTeal, t.GetComponent<MeshRenderer>()!.RenderMaterial!.Color);
        }
        finally { GameMaterials.Block.Color = before; }
    }

    [Fact]
    public void Stage_colours_are_whole_steps_of_one_255th_so_an_8_bit_glide_can_land_on_them()
    {
        // A channel of 128/255 gives 128 and passes, while 0.5 gives 127.5, which is not whole.
        // The final 3 is the number of decimals compared, which absorbs float rounding.
        foreach (var c in Palette.StageColors)
            foreach (var channel in new[] { c.R, c.G, c.B, c.A })
                Assert.Equal(MathF.Round(channel * 255f), channel * 255f, 3);
    }
}
