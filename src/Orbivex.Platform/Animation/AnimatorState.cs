namespace Orbivex.Platform.Animation;

/// <summary>A state of an <see cref="AnimatorController"/>: an optional clip and where to go when it ends.</summary>
/// <param name="Clip">Played from the start each time the state is entered; null for a state that only waits.</param>
/// <param name="Next">State entered when the clip ends (a state without a clip moves on in the next frame); null holds the last frame.</param>
public sealed record AnimatorState(string Name, AnimationClip? Clip, string? Next);
