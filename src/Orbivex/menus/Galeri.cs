/*
 * Runs a shop page for balls picked by number: Start loads the player's profile and finds the
 * GaleriKamera on the same object, then Update redraws the price, state and buttons from the
 * profile each frame. The arrow methods move the number and hide the action buttons, while
 * TakeBall and BuyBall change and save the profile; the next Update shows the result. The number
 * is held apart from the one GaleriKamera steps in SagClick and SolClick, so both must move
 * together for the price to match the ball on show.
 */
using System.Globalization;
using Orbivex.GameState;
using Orbivex.Platform.Animation;
using Orbivex.Platform.Audio;
using Orbivex.Platform.Services;
using Orbivex.Platform.UI;

namespace Orbivex.Menus;

/// <summary>
/// The shop gallery: one ball at a time with its price or its state ("Active", "Owned"), a buy control for an
/// affordable ball not owned yet and a take control that makes an owned ball the current one.
/// </summary>
public class Galeri : Behaviour, IUpdate
{
    public GameObject? BuyButton, PlayButton, RightButton, LeftButton;
    public PlayerInfo? _PlayerInfo;
    public int a;
    public int[] CarCosts = [0, 100, 750, 5000];
    private GaleriKamera? galeriKamera;
    public Text3D? text;
    public Animator? PurchaseAnimator;
    public GameObject? purchaseText;
    public AudioSource? source;
    public AudioClip? clip;

    protected override void Start()
    {
        _PlayerInfo?.LoadPlayer();
        galeriKamera = GetComponent<GaleriKamera>();
    }

    /// <summary>The price of ball <paramref name="n"/>; a ball past the price list is logged and cannot be bought.</summary>
    private int Price(int n)
    {
        // The unsigned cast turns a negative number into a huge one, so one comparison rejects
        // both ends: with four prices, 3 passes while 4 and -1 do not.
        if ((uint)n < (uint)CarCosts.Length) return CarCosts[n];
        Log.Warning($"The shop has no price for ball {n} (it lists {CarCosts.Length}); it is not for sale.");
        return int.MaxValue;
    }

    public void Update()
    {
        if (_PlayerInfo == null || galeriKamera == null) return;
        var p = Price(a);
        var m = _PlayerInfo.money;
        var priceText = p == int.MaxValue ? "-" : p.ToString(CultureInfo.InvariantCulture) + "G";
        // An owned ball that costs more than the money left enters here too; the ownership test
        // has to run afterwards, as it replaces this text and these button states.
        if (p > m)
        {
            SetText(priceText);
            BuyButton?.SetActive(false);
            PlayButton?.SetActive(false);
        }
        if (_PlayerInfo.isOwned(a))
        {
            if (_PlayerInfo.CurrentBall == a)
            {
                SetText("Active");
                PlayButton?.SetActive(false);
                BuyButton?.SetActive(false);
            }
            else
            {
                SetText("Owned");
                PlayButton?.SetActive(true);
                BuyButton?.SetActive(false);
            }
        }
        else if (p <= m)
        {
            // With 800 in hand, a 750 ball shows "750G" and the buy control. The take control is
            // not touched here, because the arrows hid it when the ball changed.
            SetText(priceText);
            BuyButton?.SetActive(true);
        }
        // These two lines only hide an arrow at its end of the list; a click on the opposite arrow
        // shows it again.
        if (a == galeriKamera.MaxCar) RightButton?.SetActive(false);
        if (a == 0) LeftButton?.SetActive(false);
    }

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
        BuyButton?.SetActive(false);
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1707", Justification = "Named after the arrow control it is bound to, as the game's names go.")]
    public void Left_Click()
    {
        RightButton?.SetActive(true);
        if (a != 0) a--;
        PlayButton?.SetActive(false);
        BuyButton?.SetActive(false);
    }

    public void TakeBall()
    {
        if (_PlayerInfo == null) return;
        _PlayerInfo.setCurrentBall(a);
        _PlayerInfo.SavePlayer();
    }

    public void BuyBall()
    {
        if (_PlayerInfo == null) return;
        var p = Price(a);
        // A ball without a price has to leave here, before int.MaxValue is taken from the money.
        if (p == int.MaxValue) return;
        // The label is searched for among inactive objects because the popup is switched on only
        // after its text is set.
        if (purchaseText?.GetComponentInChildren<Label>(includeInactive: true) is { } paid)
            paid.Text = "-" + p.ToString(CultureInfo.InvariantCulture) + "G";
        source?.PlayOneShot(clip);
        _PlayerInfo.money -= p;
        purchaseText?.SetActive(true);
        PurchaseAnimator?.SetTrigger("onPurchase");
        _PlayerInfo.changeBallStatus(a);
        BuyButton?.SetActive(false);
        // Saving comes last, after both the money and the ball's status have changed.
        _PlayerInfo.SavePlayer();
    }
}
