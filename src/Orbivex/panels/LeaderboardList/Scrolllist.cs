using System.Globalization;
using Orbivex.GameState;
using Orbivex.Menus;
using Orbivex.Platform.Device;
using Orbivex.Platform.Services;
using Orbivex.Platform.UI;
using Orbivex.Services;

namespace Orbivex.Panels.LeaderboardList;

/// <summary>
/// The leaderboard list: one row per entry (rank, nickname, score) copied from a row template with the children
/// "ScoreText", "ScorePoints" and "ScorePosition", the rank-1 row yellow, the player's own rows green (each on a navy stripe), and the
/// line that tells the player's rank. Rebuilt, with the leaderboard cache, each time a fetch ends.
/// </summary>
public class Scrolllist : Behaviour, IUpdate
{
    public static readonly Color Yellow = Scenes.UiStyle.LeaderboardRow.First;
    public static readonly Color Green = Scenes.UiStyle.LeaderboardRow.Own;

    private static Scrolllist? instance5 { get => ContextSlot<Scrolllist, Scrolllist>.Value; set => ContextSlot<Scrolllist, Scrolllist>.Value = value; }

    public GameObject? ScrollEntry;
    public GameObject? ScrollContain;
    public GameObject? LoadingText;
    public bool loading = true;
    public Label? rank;

    public static Scrolllist? Instance => instance5 is { IsDestroyed: false } live ? live : null;

    protected override void Awake()
    {
        if (Instance != null && Instance != this)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        instance5 = this;
    }

    public void Update()
    {
        if (LoadingText != null && LoadingText.ActiveSelf != loading) LoadingText.SetActive(loading);
    }

    /// <summary>
    /// A row in a colour of its own (the first's yellow, the player's green): the stripe behind it turns navy so
    /// the bright labels stand out from it (on the pale stripe they would barely show).
    /// </summary>
    private static void Highlight(GameObject row, Label text, Label points, Label position, Color color)
    {
        text.Color = points.Color = position.Color = color;
        if (row.GetComponent<Image>() is { } stripe) stripe.Color = Scenes.UiStyle.LeaderboardRow.Plate;
    }

    /// <summary>
    /// Rebuilds the rows and the cache from the fields of the last fetch, three fields a row. Only complete
    /// rows are built: a body ending in ";" (3r + 1 fields), right after an identifier (3r) or in a last group
    /// without its identifier (3r + 2) gives the r complete rows. A score that is not a whole number ends the
    /// rebuild at its row (the row stays on screen, outside the cache).
    /// </summary>
    public void getScrollEntrys()
    {
        if (ScrollContain != null)
            foreach (var child in ScrollContain.Transform.Children.ToArray())
            {
                child.SetParent(null);
                GameObject.Destroy(child.GameObject);
            }
        LeaderboardData.leaderboard.Clear();
        LeaderboardData.leaderboardNames.Clear();

        var fields = HSController.Instance?.onlineHighscore;
        if (fields == null || ScrollEntry == null || ScrollContain == null) return;
        var n = fields.Length;
        var ownId = DeviceInfo.UniqueIdentifier;
        var i = 1;
        for (var k = 0; k + 2 < n; k += 3)
        {
            var row = GameObject.Instantiate(ScrollEntry, ScrollContain.Transform);
            row.Transform.LocalScale = ScrollContain.Transform.LocalScale;
            row.SetActive(true);
            var text = row.Transform.Find("ScoreText")?.GameObject.GetComponent<Label>();
            var points = row.Transform.Find("ScorePoints")?.GameObject.GetComponent<Label>();
            var position = row.Transform.Find("ScorePosition")?.GameObject.GetComponent<Label>();
            if (text == null || points == null || position == null)
            {
                Log.Error("The leaderboard row template needs ScoreText, ScorePoints and ScorePosition children with labels.");
                return;
            }
            if (i == 1) Highlight(row, text, points, position, Yellow);
            position.Text = i.ToString(CultureInfo.InvariantCulture) + ". ";
            text.Text = fields[k] + " ";
            points.Text = fields[k + 1];
            if (fields[k + 2] == ownId)
            {
                Highlight(row, text, points, position, Green);
                if (rank != null) rank.Text = "You are the " + position.Text;
                GameSettings.Nickname.Value = fields[k];
            }
            if (!long.TryParse(points.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var score))
            {
                Log.Warning($"The leaderboard row {i} has the score \"{points.Text}\", which is not a whole number; the rows after it are not shown.");
                return;
            }
            LeaderboardData.leaderboard.Add(unchecked((int)score));
            LeaderboardData.leaderboardNames.Add(text.Text);
            i++;
        }
    }
}
