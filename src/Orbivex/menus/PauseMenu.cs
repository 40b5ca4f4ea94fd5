using System.Globalization;
using Orbivex.Platform;

namespace Orbivex;

/// <summary>
/// What the host's pause overlay offers during a run: resume, the settings and the main menu. The settings
/// write the same keys the main menu writes, so a change takes effect as the next run starts. Up and Down move
/// between rows, Left and Right change a setting, Enter picks, Esc goes back (and from the first page resumes).
/// The window draws it; this class holds no raylib and runs in tests.
/// </summary>
public sealed class PauseMenu
{
    public enum Page { Main, Settings }

    /// <summary>One row as the overlay draws it: its caption and, for a setting, its value.</summary>
    public readonly record struct Row(string Caption, string? Value);

    public const float MinSensitivity = 0.2f, MaxSensitivity = 1.5f, SensitivityStep = 0.1f;
    /// <summary>The sensitivity the run uses while none is stored.</summary>
    public const float DefaultSensitivity = 0.6f;

    private static readonly string[] ControlTypes = ["touch", "tilt", "button"];

    public Page Current { get; private set; } = Page.Main;
    public int Focus { get; private set; }

    /// <summary>The overlay is up (the game holds still under it).</summary>
    public bool IsOpen => HostPause.IsPaused;

    /// <summary>Only in the run, never under an advertisement or over a panel (the share sheet) that has the keys.</summary>
    public static bool CanPause(Runtime runtime) => runtime.ActiveScene.Name == "InGame" && !AdService.IsShowing && !UiPanel.AnyOpen;

    public void Open()
    {
        HostPause.Pause();
        Current = Page.Main;
        Focus = 0;
    }

    public IReadOnlyList<Row> Rows() => Current == Page.Main
        ? [new("RESUME", null), new("SETTINGS", null), new("MAIN MENU", null)]
        :
        [
            new("MUSIC", OnOff("music")),
            new("EFFECTS", OnOff("effects")),
            new("CONTROLS", ControlType().ToUpperInvariant()),
            new("SENSITIVITY", Sensitivity().ToString("0.0", CultureInfo.InvariantCulture)),
            new("TRAIL", OnOff("Trace")),
            new("BACK", null),
        ];

    public void MoveFocus(int by)
    {
        var n = Rows().Count;
        Focus = ((Focus + by) % n + n) % n;
    }

    public void FocusRow(int row)
    {
        if (row >= 0 && row < Rows().Count) Focus = row;
    }

    /// <summary>Left (−1) or Right (+1) on a setting row.</summary>
    public void Change(int direction)
    {
        if (Current != Page.Settings) return;
        switch (Focus)
        {
            case 0: Toggle("music"); break;
            case 1: Toggle("effects"); break;
            case 2:
                var i = Array.IndexOf(ControlTypes, ControlType());
                Prefs.SetString("ControlType", ControlTypes[((i + direction) % 3 + 3) % 3]);
                break;
            case 3:
                var s = Math.Clamp(MathF.Round((Sensitivity() + direction * SensitivityStep) * 10f) / 10f, MinSensitivity, MaxSensitivity);
                Prefs.SetFloat("sensivity", s);
                break;
            case 4: Toggle("Trace"); break;
        }
    }

    /// <summary>Enter on the focused row.</summary>
    public void Activate()
    {
        if (Current == Page.Main)
        {
            switch (Focus)
            {
                case 0: HostPause.Resume(); break;
                case 1: Current = Page.Settings; Focus = 0; break;
                case 2:
                    HostPause.Release();
                    SceneManager.LoadScene(Scenes.GameScenes.MainMenu);
                    break;
            }
        }
        else if (Focus == Rows().Count - 1) Back();
        else Change(1);
    }

    public void Back()
    {
        if (Current == Page.Settings) { Current = Page.Main; Focus = 1; }
        else HostPause.Resume();
    }

    private static string OnOff(string key) => IsOn(key) ? "ON" : "OFF";

    // Absent reads as on, as the run reads it; only a stored 0 is off.
    private static bool IsOn(string key) => !Prefs.HasKey(key) || Prefs.GetInt(key) != 0;

    private static void Toggle(string key) => Prefs.SetInt(key, IsOn(key) ? 0 : 1);

    private static string ControlType() => Prefs.HasKey("ControlType") && Array.IndexOf(ControlTypes, Prefs.GetString("ControlType")) >= 0
        ? Prefs.GetString("ControlType") : "touch";

    private static float Sensitivity() => Prefs.HasKey("sensivity") ? Prefs.GetFloat("sensivity") : DefaultSensitivity;
}
