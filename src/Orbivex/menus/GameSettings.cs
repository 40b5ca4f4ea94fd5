using System.Collections.Immutable;
using System.Globalization;
using Orbivex.Device;
using Orbivex.GameState;
using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.Services;
using Orbivex.Platform.UI;
using Orbivex.Replays;
using Orbivex.Run;

namespace Orbivex.Menus;

/// <summary>How a setting is stored and worked.</summary>
public enum SettingKind
{
    /// <summary>On or off: an integer, 1 on and 0 off; two keys in one place, the shown one swaps them.</summary>
    Switch,
    /// <summary>One of a few texts: a key per choice, the chosen one marked.</summary>
    Choice,
    /// <summary>A number between two ends: a slider.</summary>
    Range,
    /// <summary>A text the game describes itself: one key showing it, each press picks the next.</summary>
    Cycle,
}

/// <summary>One choice of a <see cref="SettingKind.Choice"/> setting: the stored text, its caption and the name of its key.</summary>
public sealed record SettingChoice(string Value, string Caption, string KeyName);

/// <summary>
/// A setting as both settings cards draw it (the main menu's and the pause card's): where it is stored, how it
/// is worked, what it is while nothing is stored, its caption and its choices. <see cref="Name"/> names the
/// row and its keys ("MusicRow", "MusicOn", "MusicOff").
/// </summary>
public sealed record GameSetting(string Key, SettingKind Kind, string Label, string Name, string Default)
{
    public ImmutableList<SettingChoice> Choices { get; init; } = [];
    public float Min { get; init; }
    public float Max { get; init; }
    /// <summary>What Left or Right on the pause card moves a range by.</summary>
    public float Step { get; init; }
    /// <summary>A cycle's shown text and its next choice (the game's own rules decide both).</summary>
    public Func<string>? Describe { get; init; }
    public Action? Next { get; init; }

    public bool IsOn => Kind == SettingKind.Switch && (Prefs.HasKey(Key) ? Prefs.GetInt(Key) != 0 : Default == "1");

    public float Number => Prefs.HasKey(Key) ? Prefs.GetFloat(Key) : float.Parse(Default, CultureInfo.InvariantCulture);

    /// <summary>The stored choice, or null while none (or one the game does not know) is stored.</summary>
    public string? Chosen => Prefs.HasKey(Key) && Choices.Any(c => c.Value == Prefs.GetString(Key)) ? Prefs.GetString(Key) : null;

    /// <summary>The value as a card shows it: "ON", "TILT", "0.6", "Auto (High)".</summary>
    public string Shown => Kind switch
    {
        SettingKind.Switch => IsOn ? "ON" : "OFF",
        SettingKind.Choice => Choices.First(c => c.Value == (Chosen ?? Default)).Caption,
        SettingKind.Range => Number.ToString("0.0", CultureInfo.InvariantCulture),
        _ => Describe?.Invoke() ?? "",
    };

    public void SetOn(bool on) => Prefs.SetInt(Key, on ? 1 : 0);
    public void Choose(string value) => Prefs.SetString(Key, value);
    public void SetNumber(float value) => Prefs.SetFloat(Key, Math.Clamp(value, Min, Max));
}

/// <summary>
/// Every setting the player can change, declared once, in the order the cards list them. Both settings cards
/// (the main menu's and the run's pause card) build their rows from this list, so a setting added here shows
/// on both, stored under its own key.
/// </summary>
public static class GameSettings
{
    public static readonly GameSetting Music = new("music", SettingKind.Switch, "MUSIC", "Music", "1");
    public static readonly GameSetting Effects = new("effects", SettingKind.Switch, "EFFECTS", "Effects", "1");

    public static readonly GameSetting Controls = new("ControlType", SettingKind.Choice, "CONTROLS", "Controls", "touch")
    {
        Choices = [new("touch", "TOUCH", "TouchButton"), new("tilt", "TILT", "TiltButton"), new("button", "BUTTONS", "ButtonsButton")],
    };

    public static readonly GameSetting Sensitivity = new("sensivity", SettingKind.Range, "SENSITIVITY", "Sensitivity", "0.6")
    {
        Min = 0.2f,
        Max = 1.5f,
        Step = 0.1f,
    };

    public static readonly GameSetting Trail = new("Trace", SettingKind.Switch, "BALL TRAIL", "Trail", "1");

    public static readonly GameSetting Graphics = new(QualityChoice.Key, SettingKind.Cycle, "GRAPHICS", "Quality", QualityChoice.Auto)
    {
        Describe = QualityChoice.Describe,
        Next = QualityChoice.Cycle,
    };

    public static readonly GameSetting Ghost = new(GhostBall.PrefKey, SettingKind.Switch, "GHOST", "Ghost", "0");

    /// <summary>The lightning and the speed-up burst shown as a gentle tint instead of at full strength (<see cref="Run.FlashSoftener"/>).</summary>
    public static readonly GameSetting ReduceFlashing = new("reduceFlashing", SettingKind.Switch, "REDUCE FLASHING", "ReduceFlashing", "0");

    /// <summary>The size of the HUD and every panel, a float, 1 as designed (<see cref="InterfaceScaleChoice"/>).</summary>
    public static readonly GameSetting UiScale = new("uiScale", SettingKind.Cycle, "INTERFACE SCALE", "UiScale", "1")
    {
        Describe = InterfaceScaleChoice.Describe,
        Next = InterfaceScaleChoice.Cycle,
    };

    /// <summary>Texts and the focus ring drawn darker or lighter so each stands out at least 4.5 times from what is behind it.</summary>
    public static readonly GameSetting HighContrast = new("highContrast", SettingKind.Switch, "HIGH CONTRAST", "HighContrast", "0");

    /// <summary>The player's leaderboard nickname: no card shows it; the register panel writes it.</summary>
    public static readonly StoredValue<string> Nickname = StoredValue.String("username");

    public static readonly ImmutableList<GameSetting> All = [Music, Effects, Controls, Sensitivity, Trail, Graphics, Ghost, ReduceFlashing, UiScale, HighContrast];

    /// <summary>Left (−1) or Right (+1) on a setting: a switch turns over, a choice or a cycle moves on, a range steps.</summary>
    public static void Change(GameSetting s, int direction)
    {
        switch (s.Kind)
        {
            case SettingKind.Switch: s.SetOn(!s.IsOn); break;
            case SettingKind.Choice:
                var i = s.Chosen is { } c ? s.Choices.ToList().FindIndex(x => x.Value == c) : s.Choices.ToList().FindIndex(x => x.Value == s.Default);
                var n = s.Choices.Count;
                s.Choose(s.Choices[((i + direction) % n + n) % n].Value);
                break;
            case SettingKind.Range: s.SetNumber(MathF.Round((s.Number + direction * s.Step) / s.Step) * s.Step); break;
            case SettingKind.Cycle: s.Next?.Invoke(); break;
        }
    }
}
