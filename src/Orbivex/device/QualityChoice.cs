using Orbivex.Platform.Device;
using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.Services;

namespace Orbivex.Device;

/// <summary>
/// The player's choice of graphics quality, kept in the preference store under "QualityLevel": "auto" (or
/// absent) lets the frame rate choose, a level's name fixes that level. An unknown name counts as automatic.
/// </summary>
public static class QualityChoice
{
    public const string Key = "QualityLevel";
    public const string Auto = "auto";

    /// <summary>The fixed level, or -1 for automatic.</summary>
    public static int FixedLevel
    {
        get
        {
            if (!Prefs.HasKey(Key)) return -1;
            var stored = Prefs.GetString(Key);
            if (stored == Auto) return -1;
            var level = QualitySettings.IndexOf(stored);
            if (level < 0) Log.Warning($"The stored quality level \"{stored}\" is not one of the game's; the quality adapts by itself.");
            return level;
        }
    }

    public static bool IsAutomatic => FixedLevel < 0;

    /// <summary>Puts a fixed level in place (at launch and when the player picks one); automatic leaves the level as it is.</summary>
    public static void Apply()
    {
        if (FixedLevel is var level and >= 0) QualitySettings.SetLevel(level);
    }

    /// <summary>The next choice after the current one: automatic, then each level from the lowest up, then automatic again.</summary>
    public static void Cycle()
    {
        var next = FixedLevel + 1;
        if (next >= QualitySettings.Names.Count)
        {
            Prefs.SetString(Key, Auto);
            Log.Info("Graphics quality: automatic");
            return;
        }
        Prefs.SetString(Key, QualitySettings.Names[next]);
        QualitySettings.SetLevel(next);
        foreach (var adaption in Runtime.Current?.FindAll<QualityAdaption>() ?? []) GameObject.Destroy(adaption);
        Log.Info("Graphics quality fixed at " + QualitySettings.Names[next]);
    }

    /// <summary>The text the settings show: "Auto (High)" or the fixed level's name.</summary>
    public static string Describe() => IsAutomatic ? "Auto (" + QualitySettings.CurrentName + ")" : QualitySettings.CurrentName;
}
