using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.Services;
using Orbivex.Run;

namespace Orbivex.Menus;

/// <summary>The ball-trail switch of the settings: shows its stored position as the menu starts and stores a press.</summary>
public class TraceMainMenu : Behaviour
{
    public GameObject? traceOnButton, traceOffButton;

    protected override void Start()
    {
        if (Prefs.HasKey(GameSettings.Trail.Key) && Prefs.GetInt(GameSettings.Trail.Key) != 1) traceOffButton?.SetActive(true);
        else traceOnButton?.SetActive(true);
    }

    public void SetTrace(int deger) => Prefs.SetInt(GameSettings.Trail.Key, deger);
}
