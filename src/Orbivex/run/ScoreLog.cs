using Orbivex.GameState;
using Orbivex.Platform.UI;

namespace Orbivex.Run;

/// <summary>Shows the gold collected in this run on its own label.</summary>
public class ScoreLog : Behaviour, IUpdate
{
    private Label? own;
    [NonSerialized] private int shown = -1;

    protected override void Awake() => own = GetComponent<Label>();

    public void Update()
    {
        if (own == null) return;
        // The text is remade only when the gold changed: no new string every frame.
        var gold = RunFlags.PlayingGold.Value;
        if (gold == shown) return;
        shown = gold;
        own.Text = gold.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
