namespace Orbivex.GameState;

/// <summary>
/// The player's profile: the ball in use, the balls owned, the gold. The current score and the personal best
/// belong to the game instance (its context) and outlive scene changes. Loads the save file whenever it is enabled.
/// </summary>
public class PlayerInfo : Behaviour
{
    public int CurrentBall;
    /// <summary>The score of the run on screen (0 outside a run).</summary>
    public static int CurrentScore { get => Scores.Current; set => Scores.Current = value; }
    /// <summary>The personal best, as loaded from the save and raised by runs.</summary>
    public static int HighestScore { get => Scores.Highest; set => Scores.Highest = value; }
    public int money;
    public List<int> OwnedBalls = new();

    protected override void OnEnable()
    {
        LoadPlayer();
        changeBallStatus(0);
    }

    /// <summary>Takes the saved record when there is one; either way ball 0 ends up owned and the file written.</summary>
    public void LoadPlayer()
    {
        var data = SaveSystem.LoadPlayer();
        if (data != null)
        {
            CurrentBall = data.currentBall;
            OwnedBalls = data.ownedBalls;
            HighestScore = data.highestScore;
            money = data.money;
        }
        changeBallStatus(0);
    }

    /// <summary>Adds a ball to the owned ones (once) and saves.</summary>
    public void changeBallStatus(int ballNumber)
    {
        if (!OwnedBalls.Contains(ballNumber)) OwnedBalls.Add(ballNumber);
        SavePlayer();
    }

    public bool isOwned(int abcd) => OwnedBalls.Contains(abcd);

    public void setCurrentBall(int abc)
    {
        CurrentBall = abc;
        SavePlayer();
    }

    public void SavePlayer() => SaveSystem.SavePlayer(this);

    public void SetMoney(int newMoney) => money = newMoney;

    public void setHighestScore(int number) => HighestScore = number;

    public void ResetDatas()
    {
        HighestScore = 0;
        CurrentBall = 0;
        OwnedBalls.Clear();
    }

    private static PlayerScores Scores => EngineContext.Current.Get<PlayerScores>();

    /// <summary>Puts the scores back to their values at the start of the game.</summary>
    internal static void ResetStatics() => EngineContext.Current.Reset<PlayerScores>();
}

/// <summary>The scores of one game instance, which outlive its scene changes (<see cref="PlayerInfo"/> shows them).</summary>
public sealed class PlayerScores
{
    public int Current;
    public int Highest;
}
