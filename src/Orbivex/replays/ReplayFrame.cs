using Orbivex.Platform.PlayerInput;

namespace Orbivex.Replays;

/// <summary>One recorded frame, as the player reads it back.</summary>
public sealed class ReplayFrame
{
    public float Dt { get; internal set; }
    /// <summary>Whether the game ran this frame (it stands still under a full-screen advertisement) and read input.</summary>
    public bool Stepped { get; internal set; }
    public bool NetworkReachable { get; internal set; }
    /// <summary>The player closed the advertisement on screen early (its reward is lost), at the end of this frame.</summary>
    public bool AdClosedEarly { get; internal set; }
    public int ScreenWidth { get; internal set; }
    public int ScreenHeight { get; internal set; }
    /// <summary>What the input layer delivered; meaningful only when <see cref="Stepped"/>.</summary>
    public InputSnapshot Input { get; } = new();
}
