using System.Numerics;
using Orbivex.Platform.Device;
using Orbivex.Platform.Rendering;
using Orbivex.Platform.UI;

namespace Orbivex.Desktop.Ui;

/// <summary>Draws the world's <see cref="Text3D"/> labels where the main camera sees them, facing the player.</summary>
internal sealed class WorldText(UiText text)
{
    /// <summary>Text smaller than this on screen is not worth drawing; larger than the cap is clipped to it.</summary>
    private const float MinPixels = 3f, MaxPixels = 600f;

    public void Draw(IReadOnlyList<Text3D> labels)
    {
        var camera = Camera.Main;
        if (camera == null) return;
        var up = camera.Transform.Up;
        foreach (var label in labels)
        {
            if (string.IsNullOrEmpty(label.Text)) continue;
            var world = label.Transform.Position;
            var at = camera.WorldToScreenPoint(world);
            if (at.Z < camera.NearClip) continue; // behind the camera, or too close to read
            var top = camera.WorldToScreenPoint(world + up * label.FontSize);
            var pixels = new Vector2(top.X - at.X, top.Y - at.Y).Length();
            if (pixels < MinPixels) continue;
            pixels = MathF.Min(pixels, MaxPixels);
            var style = new TextStyle(label.Font, pixels, label.Color, label.OutlineColor, label.OutlineWidth * pixels);
            text.DrawAt(label.Text, style, new Vector2(at.X, Screen.Height - at.Y), label.Alignment);
        }
    }
}
