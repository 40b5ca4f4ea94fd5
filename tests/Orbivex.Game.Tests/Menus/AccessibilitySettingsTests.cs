using Orbivex.Menus;
using Settings = Orbivex.Menus.GameSettings;
using Orbivex.Platform.Services;
using Orbivex.Platform.UI;

namespace Orbivex.Tests.Menus;

/// <summary>
/// The REDUCE FLASHING and INTERFACE SCALE rows: the keys and kinds the preference file holds them under, what
/// they are while nothing is stored, how a stored scale is read (bad ones give safe values) and how the row
/// steps through the scales it offers.
/// </summary>
public sealed class AccessibilitySettingsTests : IDisposable
{
    public AccessibilitySettingsTests() => Prefs.Use(new PreferenceStore(null));

    public void Dispose()
    {
        Prefs.Use(new PreferenceStore(null));
        UiLayout.InterfaceScale = 1f;
    }

    [Fact]
    public void Both_rows_are_on_the_cards_and_keep_todays_look_while_nothing_is_stored()
    {
        Assert.Contains(Settings.ReduceFlashing, Settings.All);
        Assert.Contains(Settings.UiScale, Settings.All);
        Assert.Equal(("reduceFlashing", SettingKind.Switch), (Settings.ReduceFlashing.Key, Settings.ReduceFlashing.Kind));
        Assert.Equal(("uiScale", SettingKind.Cycle), (Settings.UiScale.Key, Settings.UiScale.Kind));
        Assert.False(Settings.ReduceFlashing.IsOn);
        Assert.Equal(1f, InterfaceScaleChoice.Current);
        Assert.Equal("100 %", Settings.UiScale.Shown);
    }

    [Fact]
    public void The_switch_stores_an_int_and_the_scale_a_float()
    {
        Settings.Change(Settings.ReduceFlashing, 1);
        Assert.Equal(1, Assert.IsType<int>(Prefs.Store.Entries["reduceFlashing"]));
        Assert.True(Settings.ReduceFlashing.IsOn);
        Settings.Change(Settings.UiScale, 1);
        Assert.Equal(1.1f, Assert.IsType<float>(Prefs.Store.Entries["uiScale"]), 4);
        Assert.Equal(1.1f, UiLayout.InterfaceScale, 4); // put in place at once
    }

    /// <summary>What is stored, and the scale the game draws at (100 % for nothing usable, the nearest end outside the row's range).</summary>
    public static TheoryData<string, object?, float> Stored => new()
    {
        { "nothing", null, 1f },
        { "a step", 1.3f, 1.3f },
        { "between steps", 1.05f, 1.05f },
        { "too large", 3f, 1.5f },
        { "too small", 0.5f, 0.8f },
        { "zero", 0f, 1f },
        { "negative", -2f, 1f },
        { "an int, another kind", 2, 1f },
        { "a string, another kind", "150 %", 1f },
    };

    [Theory]
    [MemberData(nameof(Stored))]
    public void A_stored_scale_is_read_as_a_scale_the_row_offers(string what, object? stored, float expected)
    {
        switch (stored)
        {
            case float f: Prefs.SetFloat("uiScale", f); break;
            case int i: Prefs.SetInt("uiScale", i); break;
            case string s: Prefs.SetString("uiScale", s); break;
        }
        Assert.True(Math.Abs(expected - InterfaceScaleChoice.Current) < 1e-4f, $"{what}: {InterfaceScaleChoice.Current}");
    }

    [Fact]
    public void The_row_steps_from_80_to_150_percent_and_round_again()
    {
        Prefs.SetFloat("uiScale", 0.8f);
        var shown = new List<string> { Settings.UiScale.Shown };
        for (var i = 0; i < 8; i++)
        {
            Settings.Change(Settings.UiScale, 1);
            shown.Add(Settings.UiScale.Shown);
        }
        Assert.Equal(["80 %", "90 %", "100 %", "110 %", "120 %", "130 %", "140 %", "150 %", "80 %"], shown);
    }
}
