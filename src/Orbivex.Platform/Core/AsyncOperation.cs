namespace Orbivex.Platform.Core;

/// <summary>
/// An asynchronous scene load. Progress climbs over a few frames to 0.9 and stops there while
/// activation is withheld; once allowed, the scene is swapped in at the end of a frame and the
/// operation is done (progress 1).
/// </summary>
public sealed class AsyncOperation
{
    internal AsyncOperation(int buildIndex) { BuildIndex = buildIndex; }

    internal int BuildIndex { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>The share of the loading done per frame before activation.</summary>
    internal const float ProgressPerFrame = 0.3f;
    internal const float ActivationPoint = 0.9f;

    /// <summary>Advances by one frame; true when the scene may now be swapped in.</summary>
    internal bool Tick()
    {
        if (IsDone) return false;
        if (Progress < ActivationPoint)
            Progress = Math.Min(ActivationPoint, Progress + ProgressPerFrame);
        return Progress >= ActivationPoint && AllowSceneActivation;
    }
}
