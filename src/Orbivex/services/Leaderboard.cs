using System.Globalization;
using Orbivex.GameState;
using Orbivex.Menus;
using Orbivex.Platform.UI;

namespace Orbivex.Services;

/// <summary>
/// The live rank view of a run: the entry above the player, the player with the current score and the entry
/// below, from the leaderboard cache. The player starts one below the last entry and climbs one rank a frame
/// while the score is above the entry above.
/// </summary>
public class Leaderboard : Behaviour, IUpdate
{
    public int PlayerRanking;
    public Label? Up, UpScore, Mid, MidScore, Down, DownScore;

    // What the labels were last written from: a frame with the same rank, score and cache writes nothing,
    // so a steady view makes no garbage.
    private (int Rank, int Score, int Count, string Name) shown = (-1, 0, 0, "");

    protected override void OnEnable()
    {
        shown = (-1, 0, 0, "");
        if (LeaderboardData.leaderboard.Count == 0 && GameSettings.Nickname.Exists) Enabled = false;
        PlayerRanking = LeaderboardData.leaderboard.Count + 1;
    }

    public void Update()
    {
        if (!GameSettings.Nickname.Exists) return;
        var scores = LeaderboardData.leaderboard;
        var names = LeaderboardData.leaderboardNames;
        var count = Math.Min(scores.Count, names.Count);
        var upper = PlayerRanking >= 2 && PlayerRanking - 2 < count;
        var now = (PlayerRanking, PlayerInfo.CurrentScore, count, GameSettings.Nickname.Value);
        if (now != shown) Write(upper, count);
        shown = now;
        if (upper && PlayerInfo.CurrentScore > scores[PlayerRanking - 2]) PlayerRanking--;
    }

    private void Write(bool upper, int count)
    {
        var scores = LeaderboardData.leaderboard;
        var names = LeaderboardData.leaderboardNames;
        if (upper)
        {
            Set(Up, (PlayerRanking - 1).ToString(CultureInfo.InvariantCulture) + "." + names[PlayerRanking - 2]);
            Set(UpScore, scores[PlayerRanking - 2].ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            Set(Up, "");
            Set(UpScore, "");
        }
        if (PlayerRanking - 1 < count && PlayerRanking >= 1)
        {
            Set(Down, (PlayerRanking + 1).ToString(CultureInfo.InvariantCulture) + "." + names[PlayerRanking - 1]);
            Set(DownScore, scores[PlayerRanking - 1].ToString(CultureInfo.InvariantCulture));
        }
        Set(Mid, PlayerRanking.ToString(CultureInfo.InvariantCulture) + "." + GameSettings.Nickname.Value);
        Set(MidScore, PlayerInfo.CurrentScore.ToString(CultureInfo.InvariantCulture));
    }

    private static void Set(Label? label, string text)
    {
        if (label != null && label.Text != text) label.Text = text;
    }
}
