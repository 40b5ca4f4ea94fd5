using System.Globalization;
using Orbivex.GameState;
using Orbivex.Platform.UI;

namespace Orbivex.Run;

/// <summary>The fail menu's line with this run's score and the gold collected in it.</summary>
public class FailSummary : Behaviour, IUpdate
{
    public Label text = null!;
    [NonSerialized] private int shownScore = -1, shownGold = -1;

    public static string Format(int score, int gold) =>
        "SCORE " + score.ToString(CultureInfo.InvariantCulture) + "   GOLD " + gold.ToString(CultureInfo.InvariantCulture);

    public void Update()
    {
        var score = PlayerInfo.CurrentScore;
        var gold = RunFlags.PlayingGold.Value;
        if (score == shownScore && gold == shownGold) return; // no new string every frame
        (shownScore, shownGold) = (score, gold);
        text.Text = Format(score, gold);
    }
}
