using Orbivex.Platform;

namespace Orbivex;

/// <summary>Shows the gold collected in this run on its own label.</summary>
public class ScoreLog : Behaviour, IUpdate
{
    public Label? stage;
    private Label? own;

    protected override void Awake() => own = GetComponent<Label>();

    public void Update()
    {
        if (own != null) own.Text = Prefs.GetInt("playinggold").ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
