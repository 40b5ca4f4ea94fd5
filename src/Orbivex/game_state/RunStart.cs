using Orbivex.Platform;

namespace Orbivex;

/// <summary>
/// What starting a run resets: the run flags and the current score. The main menu's play control does it
/// before it loads the in-game scene, and so does a launch straight into that scene, so a run killed in the
/// middle of a fall (its "isFailed" still stored) does not come back as a frozen run.
/// </summary>
public static class RunStart
{
    public static void ResetFlags()
    {
        Prefs.SetString("notFirstPlay", "true");
        Prefs.DeleteKey("currentlyPlayingAndNewHighScore");
        Prefs.SetInt("isFailed", 0);
        Prefs.SetInt("GamePaused", 0);
        Prefs.SetInt("playinggold", 0);
        Prefs.SetInt("InBallShow", 0);
        PlayerInfo.CurrentScore = 0;
        Time.TimeScale = 1f;
    }
}
