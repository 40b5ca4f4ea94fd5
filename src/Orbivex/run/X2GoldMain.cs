using Orbivex.Platform.Physics;
using Orbivex.Platform.UI;

namespace Orbivex.Run;

/// <summary>
/// The gold booster timer. A pickup sets <see cref="X2Gold"/> or <see cref="X5Gold"/>; the timer shows the
/// booster's label and a draining slider, and clears the flag once the booster has run for <see cref="EndTime"/>.
/// With both flags set, the ×2 booster runs out first and the ×5 one then gets a full run of its own.
/// </summary>
public class X2GoldMain : Behaviour, IUpdate
{
    public bool X2Gold;
    public bool X5Gold;
    private float time;
    public float EndTime = 30f;
    public GameObject X2GoldText = null!;
    public Slider slider = null!;
    public Rigidbody? player;

    public void Update()
    {
        bool x2;
        if (X2Gold) x2 = true;
        else if (X5Gold) x2 = false;
        else return;

        var label = X2GoldText.GetComponent<Label>();
        if (label != null) label.Text = x2 ? "2X" : "5X";
        X2GoldText.SetActive(true);
        slider.Value = 1f - time / EndTime;
        time += Time.DeltaTime;
        if (time > EndTime)
        {
            time = 0f;
            if (x2) X2Gold = false; else X5Gold = false;
            X2GoldText.SetActive(false);
        }
    }
}
