using System.Collections.Immutable;
using Orbivex.GameState;
using Orbivex.Menus;
using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.Services;
using Orbivex.Run;
using Orbivex.Services;

namespace Orbivex.Replays;

/// <summary>A stored preference entry that shapes a run: its key and its value (an int, a float or a string).</summary>
public readonly record struct ReplayPref(string Key, object Value);

/// <summary>
/// A recorded stay in the in-game scene: where the game stood when it began (clocks, random generator, the
/// settings that shape a run, the profile the run read) and every frame since (its length, whether the network
/// was reachable, the screen size and what the input layer delivered). Runs are deterministic, so this is all
/// it takes to play the run again, falls, continues and tries again included. It never holds the device
/// identifier, and holds the nickname only in <see cref="PlayerName"/> when the player exported with a name.
/// </summary>
public sealed class Replay
{
    /// <summary>The settings a replay carries; the nickname and anything identifying the device are not among them.</summary>
    public static readonly ImmutableList<string> RecordedPrefs =
    [
        GameSettings.Controls.Key, GameSettings.Sensitivity.Key, RunFlags.IsFailed.Key, RunFlags.GamePaused.Key,
        RunFlags.PlayingGold.Key, RunFlags.NewHighScore.Key, RunFlags.Jump.Key, RunFlags.IsFlying.Key,
        AdvertManager.NoAdsKey, GameSettings.Trail.Key, GameSettings.Music.Key, GameSettings.Effects.Key,
    ];

    public string GameVersion { get; init; } = Orbivex.Platform.Services.GameVersion.Current;
    /// <summary>The --seed the recording process was started with, if any.</summary>
    public int? LaunchSeed { get; init; }
    public int SceneIndex { get; init; } = Scenes.GameScenes.InGame;
    public RunClock Clock { get; init; }
    public IReadOnlyList<ReplayPref> Prefs { get; init; } = [];
    public int CurrentBall { get; init; }
    public int HighestScore { get; init; }
    public int Money { get; init; }
    /// <summary>The nickname, only in a replay exported with a name; otherwise empty.</summary>
    public string PlayerName { get; init; } = "";

    /// <summary>
    /// The best score that counted in the recording (it may hold several tries): the best score at a fall, which
    /// the run saved; 0 when the recording never fell.
    /// </summary>
    public int BestScore { get; init; }
    public int FinalScore { get; init; }
    public int Coins { get; init; }
    public int Stage { get; init; }
    /// <summary>Real seconds the recording covers (the sum of its frame lengths).</summary>
    public float Seconds { get; init; }

    public int FrameCount { get; init; }
    /// <summary>The frames, as <see cref="ReplayFrameWriter"/> encoded them.</summary>
    public byte[] Frames { get; init; } = [];

    /// <summary>
    /// The ball's path in the recording's best try, for the ghost: x, y and z of the ball each time it had gone
    /// <see cref="GhostStep"/> further along the track, as consecutive triples.
    /// </summary>
    public float[] GhostTrack { get; init; } = [];
    public const float GhostStep = 1f;

    /// <summary>This replay with <paramref name="name"/> as its player's name ("" for none).</summary>
    public Replay WithPlayerName(string name) => new()
    {
        GameVersion = GameVersion, LaunchSeed = LaunchSeed, SceneIndex = SceneIndex, Clock = Clock, Prefs = Prefs,
        CurrentBall = CurrentBall, HighestScore = HighestScore, Money = Money, PlayerName = name,
        BestScore = BestScore, FinalScore = FinalScore, Coins = Coins, Stage = Stage, Seconds = Seconds,
        FrameCount = FrameCount, Frames = Frames, GhostTrack = GhostTrack,
    };

    public string ControlType => Prefs.FirstOrDefault(p => p.Key == GameSettings.Controls.Key).Value as string ?? "touch";
}
