using Orbivex.Device;
using Orbivex.Platform.Device;
using Orbivex.Platform.UI;

namespace Orbivex.Menus;

/// <summary>Shows the graphics quality choice on the settings key ("Auto (High)" or a fixed level).</summary>
public class QualityLabel : Behaviour, IUpdate
{
    public Label? label;
    private (int Fixed, int Level) shown = (-2, -1);

    public void Update()
    {
        if (label == null) return;
        // Only a change of choice or level makes a new text.
        var now = (QualityChoice.FixedLevel, QualitySettings.CurrentLevel);
        if (now == shown) return;
        shown = now;
        label.Text = QualityChoice.Describe();
    }

    /// <summary>Bound to the button: the next choice (automatic, then each level).</summary>
    public void Next() => QualityChoice.Cycle();
}
