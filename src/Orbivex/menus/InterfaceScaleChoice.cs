using System.Collections.Immutable;
using System.Globalization;
using Orbivex.Platform.Services;
using Orbivex.Platform.UI;

namespace Orbivex.Menus;

/// <summary>
/// The player's interface scale (the settings' INTERFACE SCALE row, a float in the preference store): 1 draws
/// the HUD and the panels as designed, the row steps through <see cref="Steps"/> from 80 % to 150 % and back
/// round. The engine multiplies every canvas's window scale by it, so the whole interface follows at once.
/// </summary>
public static class InterfaceScaleChoice
{
    /// <summary>The scales the row offers, smallest first.</summary>
    public static readonly ImmutableArray<float> Steps = [0.8f, 0.9f, 1f, 1.1f, 1.2f, 1.3f, 1.4f, 1.5f];

    public static float Min => Steps[0];
    public static float Max => Steps[^1];

    /// <summary>
    /// The stored scale. Nothing stored gives 1; a stored value that is not a positive number (or of another
    /// kind, which reads as 0) gives 1, and one outside the row's range its nearest end, each with a log line.
    /// </summary>
    public static float Current
    {
        get
        {
            var key = GameSettings.UiScale.Key;
            if (!Prefs.HasKey(key)) return 1f;
            var stored = Prefs.GetFloat(key);
            if (!float.IsFinite(stored) || !(stored > 0))
            {
                Log.Warning($"The stored interface scale \"{key}\" is not a positive float; the interface is drawn at 100 %.");
                return 1f;
            }
            if (stored >= Min && stored <= Max) return stored;
            var kept = Math.Clamp(stored, Min, Max);
            Log.Warning($"The stored interface scale {stored} is outside {Min}..{Max}; the interface is drawn at {kept}.");
            return kept;
        }
    }

    /// <summary>Puts the stored scale in place (at launch and when the player picks one).</summary>
    public static void Apply() => UiLayout.InterfaceScale = Current;

    /// <summary>The scale as the row shows it: "100 %".</summary>
    public static string Describe() => string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(Current * 100)} %");

    /// <summary>The next step above the current scale (after the largest, the smallest), stored and put in place.</summary>
    public static void Cycle()
    {
        var now = Current;
        var next = Steps.FirstOrDefault(s => s > now + 0.001f, Min);
        Prefs.SetFloat(GameSettings.UiScale.Key, next);
        Apply();
        Log.Info($"Interface scale {Describe()}");
    }
}
