using Orbivex.Run;

namespace Orbivex.GameState;

/// <summary>
/// The flags one component writes and others poll every frame while a run or the menu is on screen, each under
/// the key, and with the kind of value, that the preference file has always held them by. Nothing else spells
/// these keys: a component reads and writes a flag through its entry here.
/// </summary>
public static class RunFlags
{
    /// <summary>1 from the fall into the water until a continue is granted (0) or the player tries again (deleted).</summary>
    public static readonly StoredValue<int> IsFailed = StoredValue.Int("isFailed");

    /// <summary>1 on every frame of the countdown after a continue, when the ball is held still; 0 otherwise.</summary>
    public static readonly StoredValue<int> GamePaused = StoredValue.Int("GamePaused");

    /// <summary>The gold collected in the current run.</summary>
    public static readonly StoredValue<int> PlayingGold = StoredValue.Int("playinggold");

    /// <summary>Present (1) while the current run has passed the stored best; only its presence is read.</summary>
    public static readonly StoredValue<int> NewHighScore = StoredValue.Int("currentlyPlayingAndNewHighScore");

    /// <summary>1 when the jump button was pressed on the current ramp, 0 again when the ball leaves it.</summary>
    public static readonly StoredValue<int> Jump = StoredValue.Int("JUMP");

    /// <summary>Set to 1 whenever the ball leaves a ramp; nothing reads it.</summary>
    public static readonly StoredValue<int> IsFlying = StoredValue.Int("isFlying");

    /// <summary>1 while the lottery's won-ball show is on screen; the new-ball panel does not open then.</summary>
    public static readonly StoredValue<int> InBallShow = StoredValue.Int("InBallShow");

    /// <summary>"true" once a run has been started on this device; only its presence is read.</summary>
    public static readonly StoredValue<string> NotFirstPlay = StoredValue.String("notFirstPlay");

    /// <summary>Which main-menu panel is showing: "main" or "store".</summary>
    public static readonly StoredValue<string> CurrentPanel = StoredValue.String("CurrentPanel");
}
