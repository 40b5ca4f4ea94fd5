using System.Numerics;
using Orbivex.Content;
using Orbivex.Platform;
using static Orbivex.TrackPieces;

namespace Orbivex;

/// <summary>The sliding block (<see cref="CubeType7"/>), and the sliding part it shares with the sliding groups.</summary>
public sealed class SlidingBlockKit : ObstacleKit<CubeType7>
{
    /// <summary>A sliding part of <paramref name="width"/> on <paramref name="parent"/>, moved by its body.</summary>
    internal static GameObject Slider(GameObject parent, string name, Vector3 at, float width)
    {
        var s = Child(parent, name, at);
        Kinematic(s);
        Solid(s, new Vector3(0, Models.SliderSize / 2, 0), new Vector3(width, Models.SliderSize, Models.SliderSize));
        // The renderer sits on the sliding object itself: the sliding block hears when it comes into view.
        s.AddComponent<MeshFilter>().Mesh = Models.SlidingBlock(width);
        s.AddComponent<MeshRenderer>().SharedMaterial = GameMaterials.Obstacle;
        return s;
    }

    public override void Build(ObstacleWorkshop shop)
    {
        var slideBlock = Block("SlideBlock", template: true);
        slideBlock.AddComponent<GoldList>().Golds = [];
        var slider = Slider(slideBlock, "Slider", Vector3.Zero, 1.4f);
        shop.Obstacle<CubeType7>(slider);
        shop.Introduce(slideBlock, order: 2);
    }

    protected override void Avoid(CubeType7 seven, ObstacleAvoidance sight, float dz) =>
        sight.Slider(seven.GameObject, 1.5f, 1f, 0.7f, 1);
}
