namespace Orbivex.GameState;

/// <summary>
/// The save record. Built from a profile it shares the profile's own list of owned balls,
/// so what is written is the list as it stands at the moment of the save.
/// </summary>
[Serializable]
public class PlayerData
{
    public List<int> ownedBalls;
    public int currentBall;
    public int highestScore;
    public int money;

    public PlayerData()
    {
        ownedBalls = new List<int>();
    }

    /// <summary>The record of a profile; it shares the profile's list rather than copying it.</summary>
    public PlayerData(PlayerInfo player)
    {
        ownedBalls = player.OwnedBalls;
        currentBall = player.CurrentBall;
        highestScore = PlayerInfo.HighestScore;
        money = player.money;
    }
}
