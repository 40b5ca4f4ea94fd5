using Orbivex.Platform;

namespace Orbivex;

/// <summary>
/// The main menu's play control until the full menu exists: starts a run the way the menu will, resetting the
/// run flags and the current score, then loading the in-game scene.
/// </summary>
public class PlayStub : Behaviour
{
    public void Play()
    {
        RunStart.ResetFlags();
        SceneManager.LoadSceneAsync("InGame");
    }
}
