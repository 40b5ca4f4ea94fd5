using Orbivex.Platform;

namespace Orbivex.Scenes;

/// <summary>The interface half of the showcase scene: a label, a button and a slider.</summary>
public static class ShowcaseUi
{
    public static void Build(Scene scene)
    {
    }
}
