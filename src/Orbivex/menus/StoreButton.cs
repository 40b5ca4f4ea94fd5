using Orbivex.GameState;
using Orbivex.Platform.Animation;

namespace Orbivex.Menus;

/// <summary>
/// The store button of the main panel. "CurrentPanel" remembers whether the store view is open, so pressing the
/// button again while it is open does not replay the opening animation; back always closes and returns to "main".
/// </summary>
public class StoreButton : Behaviour
{
    public GameObject? BuyImage;
    public Animator? storeAnimatorFirst;

    protected override void Start() => RunFlags.CurrentPanel.Value = "main";

    public void StoreButtonClick()
    {
        if (RunFlags.CurrentPanel.Value == "main")
        {
            BuyImage?.SetActive(false);
            storeAnimatorFirst?.SetTrigger("onButtonClick");
        }
        RunFlags.CurrentPanel.Value = "store";
    }

    public void BackButtonClick()
    {
        BuyImage?.SetActive(true);
        storeAnimatorFirst?.SetTrigger("onBackButtonClick");
        RunFlags.CurrentPanel.Value = "main";
    }
}
