/*
 * Types into an input field through scripted characters and keys, and checks its text, its focus
 * and the edit operations it runs. Scene builds the field and binds both operations to a CallLog;
 * a click on the field must come first, because text typed without focus is dropped.
 */
using System.Numerics;
using Orbivex.Platform.Core;
using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.UI;
using Orbivex.Tests.InputDevices;

namespace Orbivex.Tests.UI;

public class InputFieldTests
{
    private static readonly Vector2 OnField = new(640, 360);

    /// <summary>
    /// A limit of 0 cuts nothing: "Ali" is kept whole under it.
    /// </summary>
    private static (InputHarness, InputField, CallLog) Scene(int limit)
    {
        InputField? field = null;
        CallLog? log = null;
        var h = InputHarness.WithScene(_ =>
        {
            var canvas = UiFactory.CreateCanvas();
            field = UiFactory.CreateInputField(canvas.Transform, "Name", "Your name");
            field.CharacterLimit = limit;
            log = field.GameObject.AddComponent<CallLog>();
            field.OnValueChanged = log.Edited;
            field.OnEndEdit = log.Ended;
        });
        return (h, field!, log!);
    }

    [Fact]
    public void Typing_fills_the_focused_field_up_to_its_limit_and_backspace_deletes()
    {
        var (h, field, log) = Scene(limit: 6);
        using (h)
        {
            h.Script.Type("ignored"); // nothing is focused yet
            h.Step();
            h.Click(OnField);
            Assert.True(field.IsFocused);

            h.Script.Type("Ayşe Gül");
            h.Step();
            Assert.Equal("Ayşe G", field.Text);
            // Two deletions in one frame, from the tap and the repeat: "Ayşe G" loses the G, then
            // the space. Each is reported on its own, which is why the log below holds "edited
            // Ayşe " with its trailing space.
            h.Script.TapKey(Key.Backspace);
            h.Script.RepeatKey(Key.Backspace);
            h.Step();
            Assert.Equal("Ayşe", field.Text);
            // "Ayşe" has 4 characters, so ğ and ı fill the limit of 6. Had the backspace character
            // deleted the ı, the ! would have fitted in its place.
            h.Script.Type("ğı\u0008\n!x");
            h.Step();
            Assert.Equal("Ayşeğı", field.Text); // control characters are not text; the limit stops the rest

            h.Script.TapKey(Key.Enter);
            h.Step();
            Assert.False(field.IsFocused);
            Assert.False(Input.ConfirmPressed); // the field took the Enter
            Assert.Equal("edited Ayşe G edited Ayşe  edited Ayşe edited Ayşeğı ended Ayşeğı", log.ToString());
        }
    }

    [Fact]
    public void While_a_field_has_the_keyboard_keys_do_not_jump_or_go_back()
    {
        var (h, field, log) = Scene(limit: 0);
        using (h)
        {
            h.Click(OnField);
            h.Script.Type(" ");
            h.Script.TapKey(Key.Space);
            h.Step();
            Assert.Equal(0, Input.TouchCount);
            h.Script.TapKey(Key.Escape);
            h.Step();
            Assert.False(Input.BackPressed);
            Assert.False(field.IsFocused);
            // The text is a single space, which widens the gaps in this string. Escape ends the
            // edit and keeps what was typed.
            Assert.Equal("edited   ended  ", log.ToString());
        }
    }

    [Fact]
    public void A_click_elsewhere_ends_the_edit()
    {
        var (h, field, log) = Scene(limit: 0);
        using (h)
        {
            h.Click(OnField);
            h.Script.Type("Ali");
            h.Step();
            h.Click(new Vector2(50, 50));
            Assert.False(field.IsFocused);
            Assert.Equal("edited Ali ended Ali", log.ToString());
        }
    }

    [Fact]
    public void Lowering_the_limit_shortens_the_text()
    {
        var field = GameObject.CreateTemplate("Field").AddComponent<InputField>();
        field.Text = "Mehmet";
        // The setter cuts the text at once, with no frame stepped.
        field.CharacterLimit = 3;
        Assert.Equal("Meh", field.Text);
        Assert.Throws<ArgumentOutOfRangeException>(() => field.CharacterLimit = -1);
    }
}
