using Orbivex.Autoplay;
using Orbivex.Content;
using Orbivex.Platform.Rendering;
using Orbivex.Platform.UI;
using static Orbivex.Run.TrackPieces;

namespace Orbivex.Run.Obstacles.SlidingBlock;

/// <summary>The sliding block (<see cref="CubeType7"/>), and the sliding part it shares with the sliding groups.</summary>
public sealed class SlidingBlockKit : ObstacleKit<CubeType7>
{
    /// <summary>A sliding part of <paramref name="width"/> on <paramref name="parent"/>, moved by its body.</summary>
    internal static GameObject Slider(GameObject parent, string name, Vector3 at, float width)
    {
        var s = Child(parent, name, at);
        Kinematic(s);
        Solid(s, new Vector3(0, SliderModels.SliderSize / 2, 0), new Vector3(width, SliderModels.SliderSize, SliderModels.SliderSize));
        // The renderer sits on the sliding object itself: the sliding block hears when it comes into view.
        s.AddComponent<MeshFilter>().Mesh = SliderModels.SlidingBlock(width);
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
