using Orbivex.Platform;

namespace Orbivex;

/// <summary>The settings' switch for the best run's ghost; its caption and colour say whether the ghost is on.</summary>
public class GhostToggle : Behaviour
{
    public Label? caption;
    public Image? image;

    protected override void OnEnable() => Show();

    public void Toggle()
    {
        GhostBall.Wanted = !GhostBall.Wanted;
        Show();
    }

    private void Show()
    {
        if (caption != null) caption.Text = GhostBall.Wanted ? "ON" : "OFF";
        if (image != null) image.Color = GhostBall.Wanted ? new Color(0.33f, 0.82f, 0.36f) : new Color(0.62f, 0.66f, 0.76f);
    }
}
