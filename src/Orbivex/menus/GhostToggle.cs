using Orbivex.Platform;

namespace Orbivex;

/// <summary>The main menu's switch for the best run's ghost; its caption says whether the ghost is on.</summary>
public class GhostToggle : Behaviour
{
    public Label? caption;

    protected override void Start() => Show();

    public void Toggle()
    {
        GhostBall.Wanted = !GhostBall.Wanted;
        Show();
    }

    private void Show()
    {
        if (caption != null) caption.Text = GhostBall.Wanted ? "GHOST: ON" : "GHOST: OFF";
    }
}
