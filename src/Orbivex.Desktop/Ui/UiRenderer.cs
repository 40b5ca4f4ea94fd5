using Orbivex.Platform;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Orbivex.Desktop.Ui;

/// <summary>Draws the user interface over the 3D scene. Made after the window opens.</summary>
internal sealed class UiRenderer : IDisposable
{
    public void Draw(Runtime runtime)
    {
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        var y = h / 2;
        foreach (var label in runtime.FindAll<Label>())
        {
            var size = Math.Max(8, label.FontSize * h / 720);
            var textWidth = Raylib.MeasureText(label.Text, size);
            var c = label.Color;
            Raylib.DrawText(label.Text, (w - textWidth) / 2, y - size / 2, size,
                new RlColor((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255), (byte)(c.A * 255)));
            y += size + 8;
        }
    }

    public void Dispose() { }
}
