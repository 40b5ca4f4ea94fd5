using System.Globalization;
using Orbivex.GameState;
using Orbivex.Platform.Animation;
using Orbivex.Platform.Audio;
using Orbivex.Platform.Rendering;
using Orbivex.Platform.Services;
using Orbivex.Platform.UI;

namespace Orbivex.Menus;

/// <summary>
/// The ball lottery: for a fixed price it draws a rarity class by the configured odds, then a ball of that class
/// the player does not own yet, adds it to the profile and stages the win (price paid, rarity caption in the
/// class colour, the won ball's name, the particle burst in the class gradient, the won ball on show).
/// </summary>
public class BallStore : Behaviour, IUpdate
{
    public List<Material> NormalBalls = new(), UniqueBalls = new(), LegendaryBalls = new();
    public List<Material> NormalBalls2 = new(), UniqueBalls2 = new(), LegendaryBalls2 = new();
    /// <summary>Percentages: entry 0 the LEGENDARY share, entry 1 the UNIQUE share; NORMAL gets the rest.</summary>
    public List<float> Odds = new();
    private int purchaseCost = 200;
    public PlayerInfo? _PlayerInfo;
    public GaleriKamera? _GaleriKamera;
    private Material? chosen;
    public AudioSource? source;
    public AudioClip? cashSound;
    public GameObject? purchaseText;
    public Animator? PurchaseAnimator;
    public GameObject? PurchButon;
    /// <summary>The won ball's show: the draw key stands down while it is on (its TAKE IT key is the one to press).</summary>
    public GameObject? WonView;
    public GameObject? takenBall;
    public Label? wonScreenText;
    /// <summary>The drawn class's shape beside <see cref="wonScreenText"/>.</summary>
    public RarityMark? wonShape;
    /// <summary>The won ball's name, from <see cref="ballNames"/> by its ball number.</summary>
    public Label? wonNameText;
    /// <summary>The balls' names, by ball number.</summary>
    public string[] ballNames = [];
    public ParticleSystem? ps;
    public Gradient? normalGrad, UniqueGrad, LegendGrad;

    /// <summary>The rarity roll's uniform draw in [0, 1); a fresh generator seeded from the clock unless a test sets one.</summary>
    internal Func<double> RollSource = () => new Random(Environment.TickCount).NextDouble();

    public int PurchaseCost => purchaseCost;
    public Material? Chosen => chosen;

    protected override void Start()
    {
        UpdateList();
        checkBalls();
    }

    public void Update()
    {
        if (PurchButon == null || _PlayerInfo == null) return;
        var catalogue = _GaleriKamera?.balls.Count ?? 0;
        PurchButon.SetActive(_PlayerInfo.money >= purchaseCost && _PlayerInfo.OwnedBalls.Count != catalogue && WonView is not { ActiveSelf: true });
    }

    /// <summary>The ball number of a material: its first place in the ball catalogue, or −1.</summary>
    public int BallNumber(Material? m) => m == null || _GaleriKamera == null ? -1 : _GaleriKamera.balls.IndexOf(m);

    public void UpdateList()
    {
        Fill(NormalBalls, NormalBalls2);
        Fill(UniqueBalls, UniqueBalls2);
        Fill(LegendaryBalls, LegendaryBalls2);
    }

    private void Fill(List<Material> members, List<Material> pool)
    {
        foreach (var m in members)
            if (!Owned(m) && !pool.Contains(m)) pool.Add(m);
    }

    public void checkBalls()
    {
        NormalBalls2.RemoveAll(Owned);
        UniqueBalls2.RemoveAll(Owned);
        LegendaryBalls2.RemoveAll(Owned);
    }

    private bool Owned(Material m) => _PlayerInfo != null && _PlayerInfo.isOwned(BallNumber(m));

    /// <summary>
    /// One paid draw; false, with nothing paid, played or shown, when no pool holds a ball (every ball of the
    /// class lists is owned, while the catalogue may still hold one outside them).
    /// </summary>
    public bool ChooseBall()
    {
        if (_PlayerInfo == null) { Log.Warning("The lottery has no profile to draw for."); return false; }
        checkBalls();
        if (NormalBalls2.Count == 0 && UniqueBalls2.Count == 0 && LegendaryBalls2.Count == 0)
        {
            Log.Warning("The lottery has no ball left to draw; nothing is paid.");
            return false;
        }
        _PlayerInfo.money -= purchaseCost;
        _PlayerInfo.SavePlayer();
        source?.PlayOneShot(cashSound);
        if (purchaseText?.GetComponentInChildren<Label>(includeInactive: true) is { } paid)
            paid.Text = "-" + purchaseCost.ToString(CultureInfo.InvariantCulture) + "G";
        purchaseText?.SetActive(true);
        PurchaseAnimator?.SetTrigger("onPurchase");

        var r = RollSource() * 100.0;
        var rarity = PickClass(r, Odds, NormalBalls2.Count, UniqueBalls2.Count, LegendaryBalls2.Count);
        var pool = rarity switch { BallRarity.Normal => NormalBalls2, BallRarity.Unique => UniqueBalls2, _ => LegendaryBalls2 };
        chosen = pool[GameRandom.Range(0, pool.Count)];

        if (wonScreenText != null)
        {
            (wonScreenText.Text, wonScreenText.Color) = (RarityLook.Name(rarity), RarityLook.Colour(rarity));
            wonScreenText.OutlineColor = RarityLook.Outline(rarity);
        }
        wonShape?.Show(rarity);
        if (wonNameText != null)
        {
            var n = BallNumber(chosen);
            wonNameText.Text = (uint)n < (uint)ballNames.Length ? ballNames[n] : "";
        }
        if (ps != null)
        {
            ps.ColorOverLifetime = rarity switch { BallRarity.Normal => normalGrad, BallRarity.Unique => UniqueGrad, _ => LegendGrad };
            ps.Play();
        }
        if (takenBall?.GetComponent<MeshRenderer>() is { } shown) shown.SharedMaterial = chosen;
        _PlayerInfo.changeBallStatus(BallNumber(chosen));
        return true;
    }

    /// <summary>
    /// The class a roll of <paramref name="r"/> (0..100) gives: NORMAL below 100 − legendary − unique, UNIQUE
    /// strictly between that and 100 − legendary, LEGENDARY above; a roll on a boundary or on an exhausted class
    /// falls to the first class with balls left, in the order NORMAL, UNIQUE, LEGENDARY.
    /// </summary>
    public static BallRarity PickClass(double r, IReadOnlyList<float> odds, int normalLeft, int uniqueLeft, int legendaryLeft)
    {
        var legendary = odds.Count > 0 ? odds[0] : 0f;
        var unique = odds.Count > 1 ? odds[1] : 0f;
        double tN = 100f - legendary - unique;
        double tU = 100f - legendary;
        if (r < tN && normalLeft > 0) return BallRarity.Normal;
        if (r > tN && r < tU && uniqueLeft > 0) return BallRarity.Unique;
        if (r > tU && legendaryLeft > 0) return BallRarity.Legendary;
        if (normalLeft > 0) return BallRarity.Normal;
        if (uniqueLeft > 0) return BallRarity.Unique;
        return BallRarity.Legendary;
    }
}
