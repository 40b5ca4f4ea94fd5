/*
 * Measures the meshes of blocks, ships, ball, ramp, coins and overhead obstacles against the
 * constants in Models and the positions the game uses. Most tests either read the bounds or pick
 * out a surface by the direction of its normals and the height of its vertices, then measure what
 * was picked. Where a filter does the picking, a check that it found something keeps an empty
 * result from passing unnoticed. A change to a model's shape therefore has to keep these sizes, or
 * change along with the code that relies on them.
 */
using System.Numerics;
using Orbivex.Content;
using Orbivex.Platform.Rendering;
using Orbivex.Run.Obstacles.Barrels;
using Orbivex.Run.Obstacles.Hammer;

namespace Orbivex.Tests.Content;

/// <summary>The sizes the game's physics and layout rely on, read back from the meshes themselves.</summary>
public class ModelShapeTests
{
    [Theory]
    [InlineData(8f)]
    [InlineData(24f)]
    [InlineData(3.5f)]
    public void A_track_block_has_its_top_at_zero_and_spans_its_length_round_the_origin(float length)
    {
        // The length is split evenly round the origin: 24 runs from z = -12 to 12, and 3.5 from
        // -1.75 to 1.75. The last argument of each Equal is the number of decimals compared.
        var b = Models.TrackBlock(length).Bounds;
        Assert.Equal(0f, b.Max.Y, 5);
        Assert.Equal(-Models.BlockDepth, b.Min.Y, 5);
        Assert.Equal(-length / 2, b.Min.Z, 4);
        Assert.Equal(length / 2, b.Max.Z, 4);
        Assert.Equal(Models.TrackHalfWidth, b.Max.X, 4);
        Assert.Equal(-Models.TrackHalfWidth, b.Min.X, 4);
    }

    [Fact]
    public void The_start_block_is_24_long_and_the_plain_block_8()
    {
        Assert.Equal(24f, Models.StartBlock.Bounds.Size.Z, 4);
        Assert.Equal(8f, Models.TrackBlock().Bounds.Size.Z, 4);
    }

    /// <summary>The faces of a block's top: the middle takes the stage colour, the kerbs and bevels keep their white.</summary>
    [Theory]
    [InlineData("TrackBlock")]
    [InlineData("SpeedUpBlock")]
    [InlineData("BarrelBlock")]
    public void Blocks_take_the_stage_tint_in_the_middle_of_the_top_while_kerbs_and_bevels_stay_white(string model)
    {
        var mesh = ModelMeshTests.Model(model);
        var idx = mesh.Indices;
        int middle = 0, kerbs = 0, sides = 0;
        for (var t = 0; t < idx.Length; t += 3)
        {
            int a = idx[t], b = idx[t + 1], c = idx[t + 2];
            var centre = (mesh.Vertices[a] + mesh.Vertices[b] + mesh.Vertices[c]) / 3;
            // The normal, mask and colour of the first corner stand for the whole face.
            var n = mesh.Normals[a];
            var mask = mesh.UV2[a];
            var colour = mesh.Colors[a];
            // Parts beyond the track's edge, give or take a thousandth, are not part of the
            // block's top or sides.
            if (MathF.Abs(centre.X) > Models.TrackHalfWidth + 1e-3f) continue;
            // These faces lie below -0.2, so the height test further down skips them and none is
            // counted twice.
            if (MathF.Abs(n.X) > 0.999f && centre.Y < -0.2f)
            {
                // The sides take the tint too, darker: under a blue stage the sides are blue, not white.
                sides++;
                Assert.Equal(0f, mask.Y);
                Assert.True(colour.R < 0.9f, $"{model}: a side face at {centre} is {colour}, not shaded darker than the top.");
            }
            // Keeps faces from just below the top up to the top itself that lean upwards at least
            // a little, which lets slanted bevels in.
            if (centre.Y < -0.15f || centre.Y > 0.001f || n.Y < 0.2f) continue;
            // Flat faces within 1.5 of the centre line must take the tint. Those beyond 1.8, and
            // slanted ones anywhere, must stay white. A flat face at x = 1.6 falls in neither
            // group and is not checked.
            if (MathF.Abs(centre.X) < 1.5f && n.Y > 0.999f)
            {
                middle++;
                Assert.Equal(0f, mask.Y);
            }
            else if (MathF.Abs(centre.X) > 1.8f || n.Y < 0.999f)
            {
                kerbs++;
                Assert.Equal(1f, mask.Y);
                Assert.True(colour.R > 0.85f && colour.G > 0.85f && colour.B > 0.85f, $"{model}: a kerb or bevel face at {centre} is {colour}, not white.");
            }
        }
        // Without these counts a mesh whose faces all missed the filters would pass with nothing
        // checked.
        Assert.True(middle >= 2 && kerbs >= 8 && sides >= 2, $"{model}: found {middle} middle, {kerbs} kerb and {sides} side faces.");
    }

    [Theory]
    [InlineData(5f, false)]
    [InlineData(9f, true)]
    [InlineData(-3f, false)]
    public void A_ships_deck_is_centred_where_asked_free_of_cabins_and_big_enough_to_land_on(float centre, bool cargo)
    {
        var mesh = Models.ShipMesh(centre, cargo);
        // The deck is found by shape: vertices exactly at deck height whose normals point straight
        // up.
        var deck = Enumerable.Range(0, mesh.VertexCount)
            .Where(i => mesh.Normals[i].Y > 0.999f && MathF.Abs(mesh.Vertices[i].Y - Models.ShipDeckHeight) < 1e-4f)
            .Select(i => mesh.Vertices[i]).ToArray();
        Assert.NotEmpty(deck);
        float minX = deck.Min(p => p.X), maxX = deck.Max(p => p.X), minZ = deck.Min(p => p.Z), maxZ = deck.Max(p => p.Z);
        Assert.Equal(centre, (minX + maxX) / 2, 2);
        Assert.InRange(maxX - minX, 4f, 8f);
        Assert.InRange(maxZ - minZ, 7.8f, 10f);
        // Nothing stands on the boards: cabins, funnel and containers are beside the deck.
        var onDeck = mesh.Vertices.Where(p => p.Y > Models.ShipDeckHeight + 0.01f && p.X > minX + 0.05f && p.X < maxX - 0.05f && p.Z > minZ + 0.2f && p.Z < maxZ);
        // The area searched is drawn in by 0.05 at both x edges and by 0.2 at the low z edge, so
        // parts standing along those edges are allowed.
        Assert.Empty(onDeck);
    }

    [Fact]
    public void The_game_parks_ships_at_minus_5_and_minus_9_which_puts_both_decks_under_the_track()
    {
        // A ship parked at x = -5 with its deck centred on 5 has the deck at 0, and likewise -9
        // with 9.
        Assert.Equal(5f, DeckCentre(Models.Ship), 2);
        Assert.Equal(9f, DeckCentre(Models.ThirdShip), 2);
    }

    /// <summary>
    /// Takes the midpoint of the extremes rather than the mean of the vertices, which would shift
    /// towards whichever side has more of them.
    /// </summary>
    private static float DeckCentre(Mesh ship)
    {
        var deck = ship.Vertices.Where((p, i) => ship.Normals[i].Y > 0.999f && MathF.Abs(p.Y - Models.ShipDeckHeight) < 1e-4f).ToArray();
        return (deck.Min(p => p.X) + deck.Max(p => p.X)) / 2;
    }

    [Fact]
    public void The_ball_is_round_with_radius_045_and_no_triangle_wraps_its_texture_backwards()
    {
        var ball = Models.Ball;
        foreach (var p in ball.Vertices) Assert.Equal(Models.BallRadius, p.Length(), 4);
        var idx = ball.Indices;
        for (var t = 0; t < idx.Length; t += 3)
        {
            var us = new[] { ball.UV[idx[t]].X, ball.UV[idx[t + 1]].X, ball.UV[idx[t + 2]].X };
            // A triangle across the seam with u at 0.95 and 0.05 would span 0.9 and fail. Letting
            // u run past 1, from 0.95 to 1.05, spans only 0.1.
            Assert.True(us.Max() - us.Min() < 0.25f, $"Triangle {t / 3} spans u {us.Min()}..{us.Max()}: it smears the whole texture across itself.");
        }
        // The coordinates land where the painted looks expect each direction to be.
        for (var i = 0; i < ball.VertexCount; i += 7)
        {
            var d = Vector3.Normalize(ball.Vertices[i]);
            // At the poles all values of u meet in one point, so u says nothing about the
            // direction there.
            if (MathF.Abs(d.Y) > 0.999f) continue;
            // The remainder brings a u beyond 1 at the seam back into range before it is turned
            // into a direction.
            var back = GameTextures.BallDirection(ball.UV[i].X % 1f, ball.UV[i].Y);
            Assert.True(Vector3.Distance(d, back) < 1e-3f, $"Vertex {i} at {d} maps to {back}.");
        }
    }

    [Fact]
    public void The_ramp_rises_from_the_track_to_one_over_four_units()
    {
        var ramp = Models.Ramp;
        // Picks the slope by its normal, which points up and towards negative z. A rise of 1 over
        // 4 has the normal (0, 0.97, -0.24), which passes both limits, while level and upright
        // faces do not.
        var top = ramp.Vertices.Where((p, i) => ramp.Normals[i].Y > 0.2f && ramp.Normals[i].Z < -0.1f).ToArray();
        Assert.Equal(-Models.RampLength / 2, top.Min(p => p.Z), 4);
        Assert.Equal(Models.RampLength / 2, top.Max(p => p.Z), 4);
        // The slope starts at z = -2, so this selects the vertices of its lower edge, which must
        // meet the track without a step.
        Assert.Equal(0f, top.Where(p => p.Z < -1.99f).Max(p => p.Y), 4);
        Assert.Equal(Models.RampHeight, top.Max(p => p.Y), 4);
        Assert.Equal(Models.TrackWidth, ramp.Bounds.Size.X, 4);
    }

    [Fact]
    public void Coins_stand_upright_facing_along_z_with_the_coin_radius()
    {
        var coin = Models.Coin.Bounds;
        // Extents are half the size, so they compare directly with a radius.
        Assert.Equal(Models.CoinRadius, coin.Extents.X, 3);
        Assert.Equal(Models.CoinRadius, coin.Extents.Y, 3);
        Assert.InRange(coin.Size.Z, 0.08f, 0.25f);
        Assert.True(Models.BoosterCoin(true).Bounds.Extents.X > coin.Extents.X);
    }

    [Theory]
    [InlineData("BarrelBlock")]
    [InlineData("HammerGantry")]
    public void What_spans_the_track_overhead_stands_clear_of_the_follow_camera(string model)
    {
        var mesh = model == "BarrelBlock" ? BarrelModels.BarrelBlock : HammerModels.HammerGantry;
        // The follow camera's height over a ball rolling on the track (y = ball radius), plus its near plane
        // and the rise of a bump: 3 + y - 2y / 8.5, with the near plane 0.3 in front of it.
        var y = Models.BallRadius + 0.3f;
        // With a ball radius of 0.45, y is 0.75 and this comes to about 3.87, so the lowest
        // overhead part must be above about 4.37.
        var camera = 3f + y - 2f * y / 8.5f + 0.3f;
        // The height limit leaves out the block's own surface, and the width limit leaves out
        // supports at or beyond the track's edge.
        var overhead = mesh.Vertices.Where(v => MathF.Abs(v.X) < Models.TrackHalfWidth && v.Y > 1f).ToList();
        Assert.NotEmpty(overhead);
        Assert.True(overhead.Min(v => v.Y) > camera + 0.5f, $"{model}: lowest overhead part at {overhead.Min(v => v.Y)}, camera up to {camera}");
    }
}
