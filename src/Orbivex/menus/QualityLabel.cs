using Orbivex.Platform;

namespace Orbivex;

/// <summary>Shows the graphics quality choice on the settings button ("GRAPHICS: Auto (High)").</summary>
public class QualityLabel : Behaviour, IUpdate
{
    public Label? label;
    private string shown = "";

    public void Update()
    {
        if (label == null) return;
        var text = "GRAPHICS: " + QualityChoice.Describe();
        if (text == shown) return;
        shown = text;
        label.Text = text;
    }

    /// <summary>Bound to the button: the next choice (automatic, then each level).</summary>
    public void Next() => QualityChoice.Cycle();
}
