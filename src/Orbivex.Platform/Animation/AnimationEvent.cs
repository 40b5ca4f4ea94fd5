namespace Orbivex.Platform.Animation;

/// <summary>An operation a clip calls when its playback passes <see cref="Time"/> (e.g. a menu's "show" method).</summary>
public sealed record AnimationEvent(float Time, Action Action);
