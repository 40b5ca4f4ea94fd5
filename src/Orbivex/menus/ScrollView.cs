using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.UI;

namespace Orbivex.Menus;

/// <summary>
/// A vertical list in a fixed window: lays the rows of <see cref="content"/> out top to bottom and scrolls them
/// with the mouse wheel over the window, a drag that starts in it, the Up / Down / Home / End keys (the pad's
/// d-pad arrives as the arrows) and the pad's left stick. Rows that do not fit whole in the window are hidden,
/// which clips the list without a scissor.
/// </summary>
public class ScrollView : Behaviour, IUpdate
{
    public RectTransform? viewport;
    public RectTransform? content;
    public float rowHeight = 56f;
    /// <summary>How far the list is scrolled, in reference pixels from the top.</summary>
    public float offset;

    private int dragFinger = -1;

    public float MaxOffset => content == null || viewport == null ? 0 : MathF.Max(0, content.Transform.ChildCount * rowHeight - viewport.SizeDelta.Y);

    public void Update()
    {
        if (viewport == null || content == null) return;
        var screen = viewport.GetScreenRect();
        var scale = viewport.SizeDelta.Y > 0 ? screen.Height / viewport.SizeDelta.Y : 1f;

        if (Input.MouseScrollDelta != 0 && screen.Contains(Input.MousePosition)) offset -= Input.MouseScrollDelta * rowHeight;
        if (Input.MenuPressed(MenuAction.Down)) offset += rowHeight;
        if (Input.MenuPressed(MenuAction.Up)) offset -= rowHeight;
        if (Input.GetKeyDown(Key.Home)) offset = 0;
        if (Input.GetKeyDown(Key.End)) offset = MaxOffset;
        offset -= Input.GetAxis(GamepadAxis.LeftY) * rowHeight * 8f * Time.UnscaledDeltaTime;

        foreach (var t in Input.Touches)
        {
            if (t.Phase == TouchPhase.Began && dragFinger < 0 && screen.Contains(t.Position)) dragFinger = t.FingerId;
            else if (t.FingerId == dragFinger && t.Phase == TouchPhase.Moved && scale > 0) offset += t.DeltaPosition.Y / scale;
            else if (t.FingerId == dragFinger && t.Phase is TouchPhase.Ended or TouchPhase.Canceled) dragFinger = -1;
        }
        offset = Math.Clamp(offset, 0, MaxOffset);
        Layout();
    }

    /// <summary>Puts every row in its place for the current offset and hides the rows outside the window.</summary>
    public void Layout()
    {
        if (viewport == null || content == null) return;
        var height = viewport.SizeDelta.Y;
        for (var i = 0; i < content.Transform.ChildCount; i++)
        {
            var row = content.Transform.GetChild(i).GameObject;
            if (row.IsDestroyed) continue;
            var top = i * rowHeight - offset;
            var rect = row.GetComponent<RectTransform>();
            if (rect != null)
            {
                rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 1f);
                rect.AnchoredPosition = new Vector2(0, -top);
            }
            var inside = top >= -0.5f && top + rowHeight <= height + 0.5f;
            if (row.ActiveSelf != inside) row.SetActive(inside);
        }
    }
}
