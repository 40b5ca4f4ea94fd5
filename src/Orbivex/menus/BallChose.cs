using System.Globalization;
using Orbivex.GameState;
using Orbivex.Platform.UI;

namespace Orbivex.Menus;

/// <summary>
/// The collection gallery: every ball with its 1-based number, whether it is active or owned and its rarity from
/// the lottery's class lists; a ball not owned shows the placeholder ball and "?". It sells nothing.
/// </summary>
public class BallChose : Behaviour, IUpdate
{
    public BallStore? _ballStore;
    public GameObject? PlayButton, RightButton, LeftButton;
    public PlayerInfo? _PlayerInfo;
    public int a;
    private GaleriKamera? galeriKamera;
    public Text3D? text;
    public Label? showAText;
    /// <summary>A second label for the number; the menu shows the number once, on its badge, and leaves this empty.</summary>
    [Optional] public Label? showAText2;
    private string text2 = "";
    private int shownNumber = -1;

    protected override void Start()
    {
        _PlayerInfo?.LoadPlayer();
        galeriKamera = GetComponent<GaleriKamera>();
    }

    public void Update()
    {
        if (_PlayerInfo == null || galeriKamera == null) return;
        if (shownNumber != a)
        {
            shownNumber = a;
            var number = (a + 1).ToString(CultureInfo.InvariantCulture);
            if (showAText != null) showAText.Text = number;
            if (showAText2 != null) showAText2.Text = number;
        }
        if ((uint)a < (uint)galeriKamera.balls.Count && _ballStore != null)
        {
            var m = galeriKamera.balls[a];
            if (_ballStore.UniqueBalls.Contains(m)) text2 = "Unique";
            else if (_ballStore.NormalBalls.Contains(m)) text2 = "Normal";
            else if (_ballStore.LegendaryBalls.Contains(m)) text2 = "Legendary";
        }
        if (_PlayerInfo.isOwned(a))
        {
            var current = a == _PlayerInfo.CurrentBall;
            SetText((current ? "Active\n" : "Owned\n") + text2);
            PlayButton?.SetActive(!current);
        }
        else
        {
            PlayButton?.SetActive(false);
            SetText("?\n" + text2);
            galeriKamera.NotOwnedBall();
        }
        if (a == galeriKamera.MaxCar) RightButton?.SetActive(false);
        if (a == 0) LeftButton?.SetActive(false);
    }

    /// <summary>The rarity line last shown (empty until a ball of a class list was shown).</summary>
    public string RarityLine => text2;

    private void SetText(string s)
    {
        if (text != null && text.Text != s) text.Text = s;
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1707", Justification = "Named after the arrow control it is bound to, as the game's names go.")]
    public void Right_Click()
    {
        LeftButton?.SetActive(true);
        if (galeriKamera != null && a != galeriKamera.MaxCar) a++;
        PlayButton?.SetActive(false);
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1707", Justification = "Named after the arrow control it is bound to, as the game's names go.")]
    public void Left_Click()
    {
        RightButton?.SetActive(true);
        if (a != 0) a--;
        PlayButton?.SetActive(false);
    }

    public void TakeBall()
    {
        if (_PlayerInfo == null) return;
        _PlayerInfo.setCurrentBall(a);
        _PlayerInfo.SavePlayer();
    }
}
