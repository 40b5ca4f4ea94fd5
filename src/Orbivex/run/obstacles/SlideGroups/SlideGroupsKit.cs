using Orbivex.Autoplay;
using Orbivex.Run.Obstacles.SlidingBlock;
using static Orbivex.Run.TrackPieces;

namespace Orbivex.Run.Obstacles.SlideGroups;

/// <summary>Two groups of sliding obstacles moving in opposite phase (<see cref="CubeType6"/>), one ahead of the other.</summary>
public sealed class SlideGroupsKit : ObstacleKit<CubeType6>
{
    /// <summary>Where the groups swing out to.</summary>
    public const float Amplitude = 1.5f;

    public override void Build(ObstacleWorkshop shop)
    {
        // They move only while the piece is on screen.
        var groups = Block("SlideGroupBlock", template: true);
        groups.AddComponent<GoldList>().Golds = [];
        var six = shop.Obstacle<CubeType6>(groups.Transform.Find("Model")!.GameObject);
        six.maxX = Amplitude;
        six.engellerPos = [SlidingBlockKit.Slider(groups, "Pos", new Vector3(0, 0, -2f), SliderModels.SliderSize)];
        six.engellerNeg = [SlidingBlockKit.Slider(groups, "Neg", new Vector3(0, 0, 2f), SliderModels.SliderSize)];
        shop.Introduce(groups, order: 4);
    }

    protected override void Avoid(CubeType6 six, ObstacleAvoidance sight, float dz)
    {
        foreach (var g in six.engellerPos) sight.Slider(g, six.maxX, 2f, 0.55f, 1);
        foreach (var g in six.engellerNeg) sight.Slider(g, six.maxX, 2f, 0.55f, -1);
    }
}
