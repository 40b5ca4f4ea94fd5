using Orbivex.Platform.Rendering;

namespace Orbivex.Content;

/// <summary>One look of the ball in the collection: its number, a name for the gallery and the material it is drawn with.</summary>
public sealed record BallLook(int Number, string Name, Material Material);
