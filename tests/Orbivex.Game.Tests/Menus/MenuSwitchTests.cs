/*
 * Drives the main menu's small components in a scripted scene and checks what they leave in the
 * preferences, the game objects and the run flags. Where a scene is needed, TestHost gets a
 * builder callback that runs when the scene loads and hands the objects it makes to the test
 * through captured locals. Preferences and flags are static, so a value the menu should find at
 * load is set after the host is made and before LoadSceneNow. Rules that need no scene, such as
 * the nickname cleaning, are checked by a direct call.
 */
using Orbivex.GameState;
using Orbivex.Menus;
using Orbivex.Platform.Animation;
using Orbivex.Platform.Core;
using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.Services;
using Orbivex.Platform.UI;
using Orbivex.Run;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Menus;

/// <summary>The trail switch, the nickname entry and the store button.</summary>
public class MenuSwitchTests
{
    /// <summary>
    /// The null row leaves the key unwritten and still expects on. The row with 2 separates "equals
    /// one" from "is not zero": 2 is not zero and yet gives off.
    /// </summary>
    [Theory]
    [InlineData(null, true, false)]
    [InlineData(1, true, false)]
    [InlineData(0, false, true)]
    [InlineData(2, false, true)]
    public void The_trail_switch_shows_on_unless_a_stored_value_other_than_one(int? stored, bool on, bool off)
    {
        GameObject onButton = null!, offButton = null!;
        using var host = new TestHost([new TestScene("Menu", _ =>
        {
            onButton = new GameObject("on");
            offButton = new GameObject("off");
            // Both start hidden, so the one found active at the end was switched on by the
            // component.
            onButton.SetActive(false);
            offButton.SetActive(false);
            var trace = new GameObject("Trace").AddComponent<TraceMainMenu>();
            trace.traceOnButton = onButton;
            trace.traceOffButton = offButton;
        })]);
        if (stored is int value) Prefs.SetInt("Trace", value);
        host.Runtime.LoadSceneNow(0);
        host.Step();
        Assert.Equal((on, off), (onButton.ActiveSelf, offButton.ActiveSelf));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void The_trail_buttons_store_the_value_bound_to_them(int value)
    {
        using var host = new TestHost();
        new TraceMainMenu().SetTrace(value);
        Assert.Equal(value, Prefs.GetInt("Trace"));
    }

    /// <summary>
    /// Rows three and four hold a typed backslash and letter, rows five and six real control
    /// characters. Only the typed pairs go.
    /// </summary>
    [Theory]
    [InlineData(" A  B ", "AB")]
    [InlineData("    ", "")]
    [InlineData("Ay\\nla", "Ayla")]
    [InlineData("Ay\\rla\\r\\n", "Ayla")]
    [InlineData("Ay\nla\r", "Ay\nla\r")]
    [InlineData("Ay\tla", "Ay\tla")]
    [InlineData("\\ n", "")] // spaces go first, so a backslash and an n split by a space still go
    public void A_nickname_loses_its_spaces_and_the_escaped_line_breaks_only(string typed, string stored) =>
        Assert.Equal(stored, RegisterPanel.Clean(typed));

    [Theory]
    [InlineData(" A B ", "AB", true)]
    [InlineData("   ", null, false)]
    public void A_confirmed_nickname_is_stored_and_reloads_the_menu_an_empty_one_does_nothing(string typed, string? stored, bool reloads)
    {
        // The explicit load below makes this 1 and a reload makes it 2.
        var builds = 0;
        RegisterPanel panel = null!;
        using var host = new TestHost([new TestScene("First", _ => { }), new TestScene("Menu", _ =>
        {
            builds++;
            var field = new GameObject("Input").AddComponent<InputField>();
            field.Text = typed;
            panel = new GameObject("Register").AddComponent<RegisterPanel>();
            panel.input = field;
        })]);
        // The menu sits at index 1, so a reload that went to index 0 would leave the count at 1.
        host.Runtime.LoadSceneNow(1);
        panel.SetNickname();
        host.Step();
        // HasKey tells a key that was never written from one that holds an empty text.
        Assert.Equal(stored, Prefs.HasKey("username") ? Prefs.GetString("username") : null);
        Assert.Equal(reloads ? 2 : 1, builds);
    }

    [Fact]
    public void With_a_nickname_stored_the_register_button_hides()
    {
        GameObject button = null!;
        using var host = new TestHost([new TestScene("Menu", _ =>
        {
            button = new GameObject("RegisterButton");
            new GameObject("Register").AddComponent<RegisterPanel>().registerpanelbutton = button;
        })]);
        Prefs.SetString("username", "Ayla");
        host.Runtime.LoadSceneNow(0);
        Assert.False(button.ActiveSelf);
    }

    [Fact]
    public void The_store_button_plays_its_opening_once_while_open_and_again_after_back()
    {
        StoreButton store = null!;
        Animator animator = null!;
        GameObject badge = null!;
        using var host = new TestHost([new TestScene("Menu", _ =>
        {
            badge = new GameObject("BuyImage");
            animator = new GameObject("Store").AddComponent<Animator>();
            store = new GameObject("StoreButton").AddComponent<StoreButton>();
            store.BuyImage = badge;
            store.storeAnimatorFirst = animator;
        })]);
        // Starting from "store" proves that loading the menu puts the flag back to "main".
        RunFlags.CurrentPanel.Value = "store";
        host.Runtime.LoadSceneNow(0);
        host.Step();
        Assert.Equal("main", RunFlags.CurrentPanel.Value);

        store.StoreButtonClick();
        Assert.True(animator.IsTriggerSet("onButtonClick"));
        Assert.False(badge.ActiveSelf);
        // Cleared by hand, so that the next click is judged alone: had it played the opening
        // again, the trigger would be set once more.
        animator.ResetTrigger("onButtonClick");
        store.StoreButtonClick();
        Assert.False(animator.IsTriggerSet("onButtonClick"));
        Assert.Equal("store", RunFlags.CurrentPanel.Value);

        store.BackButtonClick();
        Assert.True(animator.IsTriggerSet("onBackButtonClick"));
        Assert.True(badge.ActiveSelf);
        Assert.Equal("main", RunFlags.CurrentPanel.Value);
        store.StoreButtonClick();
        Assert.True(animator.IsTriggerSet("onButtonClick"));
    }
}
