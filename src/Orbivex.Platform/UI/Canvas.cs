using Orbivex.Platform.Device;
using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.Services;

namespace Orbivex.Platform.UI;

/// <summary>
/// The root of an interface drawn over the screen. Its children are laid out in reference pixels
/// (<see cref="ReferenceWidth"/> x <see cref="ReferenceHeight"/>) and scaled with the window: by default the
/// height is matched, so a taller window scales everything up and a wider one shows more room at the sides;
/// the player's <see cref="UiLayout.InterfaceScale"/> multiplies that.
/// Canvases with a higher <see cref="SortOrder"/> draw on top and get the pointer first. A canvas inside
/// another canvas is only a group of the outer one.
/// </summary>
public sealed class Canvas : Component
{
    private float referenceWidth = 1280, referenceHeight = 720, match = 1f;
    private int sortOrder;
    private bool fitInside;

    public float ReferenceWidth { get => referenceWidth; set { referenceWidth = value; UiLayout.Touch(); } }
    public float ReferenceHeight { get => referenceHeight; set { referenceHeight = value; UiLayout.Touch(); } }

    /// <summary>0 matches the width, 1 the height; in between blends the two (in log space).</summary>
    public float MatchWidthOrHeight { get => match; set { match = value; UiLayout.Touch(); } }

    public int SortOrder { get => sortOrder; set { sortOrder = value; UiLayout.Touch(); } }

    /// <summary>
    /// Scale so the whole reference area fits inside the window (the smaller of the two ratios), whatever its
    /// shape: a narrow window gets more room above and below instead of cutting the sides off.
    /// </summary>
    public bool FitInside { get => fitInside; set { fitInside = value; UiLayout.Touch(); } }

    internal override bool Registered => true;

    internal override void LiveChanged(Runtime runtime, bool nowLive)
    {
        UiLayout.Touch();
        if (nowLive) runtime.UiParts.Add(this);
        else runtime.UiParts.Remove(this);
    }

    private System.Numerics.Vector2 minimumRoom;

    /// <summary>
    /// The reference area this canvas's layout needs (zero: none). A player's interface scale above 1 leaves
    /// fewer reference pixels in the window; on a canvas with a minimum room the scale goes no further than
    /// keeps that room, so a screen laid out edge to edge for its whole height stays whole (and a scale below 1
    /// always applies, it only adds room).
    /// </summary>
    public System.Numerics.Vector2 MinimumRoom { get => minimumRoom; set { minimumRoom = value; UiLayout.Touch(); } }

    /// <summary>The player's interface scale as this canvas applies it (see <see cref="MinimumRoom"/>).</summary>
    public float InterfaceScale
    {
        get
        {
            var wanted = UiLayout.InterfaceScale;
            if (!(wanted > 1) || !(minimumRoom.X > 0) || !(minimumRoom.Y > 0)) return wanted;
            var window = WindowScale;
            var room = MathF.Min(Screen.Width / (window * minimumRoom.X), Screen.Height / (window * minimumRoom.Y));
            return float.IsFinite(room) ? Math.Clamp(room, 1f, wanted) : 1f;
        }
    }

    /// <summary>Screen pixels per reference pixel for the current screen size and the player's interface scale.</summary>
    public float ScaleFactor => WindowScale * InterfaceScale;

    /// <summary>Screen pixels per reference pixel for the current screen size alone (the interface scale left out).</summary>
    public float WindowScale => ScaleFor(Screen.Width, Screen.Height, ReferenceWidth, ReferenceHeight, EffectiveMatch);

    /// <summary>The width-or-height match in force for the current screen size.</summary>
    public float EffectiveMatch =>
        FitInside ? (Screen.Width * ReferenceHeight < Screen.Height * ReferenceWidth ? 0f : 1f) : MatchWidthOrHeight;

    internal static float ScaleFor(float width, float height, float refWidth, float refHeight, float match)
    {
        if (!(refWidth > 0) || !(refHeight > 0)) return 1f;
        var t = Math.Clamp(match, 0f, 1f);
        var log = MathF.Log(width / refWidth) * (1 - t) + MathF.Log(height / refHeight) * t;
        var scale = MathF.Exp(log);
        return float.IsFinite(scale) && scale > 0 ? scale : 1f;
    }
}
