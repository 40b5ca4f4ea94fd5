using Orbivex.Content;
using Orbivex.Platform.Rendering;
using static Orbivex.Content.Models;

namespace Orbivex.Run.Obstacles;

// The sliding blocks (the sliding groups, the sliding block and the moving block)'s look, kept with the rest of its kit; one part of the game's one table of models.
public static class SliderModels
{
    public const float SliderSize = 1.1f;

    /// <summary>A sliding hazard: a chamfered box with yellow and black bands, its bottom on the origin.</summary>
    public static Mesh SlidingBlock(float width = SliderSize) => MeshCache.Get($"SlidingBlock {width}", () =>
    {
        var s = new MeshSketch();
        Box(s, new Vector3(0, SliderSize / 2, 0), new Vector3(width, SliderSize, SliderSize), 0.12f, n =>
            Paint.Fixed(MathF.Abs(n.Y) > 0.5f ? Palette.Metal : Palette.HazardYellow));
        for (var i = 0; i < 3; i++)
            Box(s, new Vector3(-width / 2 + width * (i + 0.5f) / 3f, SliderSize / 2, 0), new Vector3(width / 7f, SliderSize * 1.01f, SliderSize * 1.01f), 0f,
                Paint.Fixed(Palette.HazardBlack));
        return Finish(s, "SlidingBlock");
    });
}
