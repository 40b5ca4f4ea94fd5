using Orbivex.Platform;

namespace Orbivex;

/// <summary>
/// The player's profile: the ball in use, the balls owned, the gold. The current score and the personal best
/// are shared by the whole game and outlive scene changes. Loads the save file whenever it is enabled.
/// </summary>
public class PlayerInfo : Behaviour
{
    public int CurrentBall;
    public static int CurrentScore;
    public static int HighestScore;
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

    /// <summary>Puts the shared scores back to their values at the start of the game.</summary>
    internal static void ResetStatics()
    {
        CurrentScore = 0;
        HighestScore = 0;
    }
}
