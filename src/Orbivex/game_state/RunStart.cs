namespace Orbivex.GameState;

/// <summary>
/// What starting a run resets: the run flags and the current score. The main menu's play control does it
/// before it loads the in-game scene, and so does a launch straight into that scene, so a run killed in the
/// middle of a fall (its "isFailed" still stored) does not come back as a frozen run.
/// </summary>
public static class RunStart
{
    public static void ResetFlags()
    {
        RunFlags.NotFirstPlay.Value = "true";
        RunFlags.NewHighScore.Delete();
        RunFlags.IsFailed.Value = 0;
        RunFlags.GamePaused.Value = 0;
        RunFlags.PlayingGold.Value = 0;
        RunFlags.InBallShow.Value = 0;
        PlayerInfo.CurrentScore = 0;
        Time.TimeScale = 1f;
    }
}
