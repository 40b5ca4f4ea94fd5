namespace Orbivex.Platform.Animation;

/// <summary>A value at a time of a clip, reached from the key before it along <see cref="Ease"/>.</summary>
public readonly record struct Keyframe<T>(float Time, T Value, Ease Ease = Ease.Linear);
