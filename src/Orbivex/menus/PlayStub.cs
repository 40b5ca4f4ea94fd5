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
        Prefs.SetString("notFirstPlay", "true");
        Prefs.DeleteKey("currentlyPlayingAndNewHighScore");
        Prefs.SetInt("isFailed", 0);
        Prefs.SetInt("GamePaused", 0);
        Prefs.SetInt("playinggold", 0);
        Prefs.SetInt("InBallShow", 0);
        PlayerInfo.CurrentScore = 0;
        Time.TimeScale = 1f;
        SceneManager.LoadSceneAsync("InGame");
    }
}
