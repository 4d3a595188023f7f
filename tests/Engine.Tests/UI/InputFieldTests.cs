/*
 * Checks how an input field turns key presses, clicks and clipboard use into text, caret moves and
 * events. Each test gets a laid-out, focused field from the Field helper, sends keys through the
 * fixture's driver, and reads back the text, the label or the logged events. Content type,
 * validation callback and character limit all stand between a typed character and the text.
 * Modifier keys are held with KeyDown and must be released with KeyUp before plain typing goes on.
 */
using System.Numerics;
using Engine.Input;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class InputFieldTests
{
    /// <summary>
    /// Steps once before clicking so that the field has a place on screen to be hit. The focus
    /// check stops a test here rather than letting it type into nothing.
    /// </summary>
    private static InputField Field(UiFixture ui, ContentType type = ContentType.Standard)
    {
        var field = Ui.CreateInputField(ui.Root, "Field", "Type here", new Vector2(300, 50), type);
        ui.Step();
        ui.Click(field.SceneObject);
        Assert.True(field.IsFocused);
        return field;
    }

    /// <summary>
    /// The rules depend on what is already in the field. For the decimal "1.2.3,4-" the first point
    /// stays, while the second point, the comma and the late minus are dropped, giving "1.234". An
    /// integer keeps a minus only at the front, and an address keeps only its first @.
    /// </summary>
    [Theory]
    [InlineData(ContentType.Standard, "a-1 b.2", "a-1 b.2")]
    [InlineData(ContentType.IntegerNumber, "-12a3-4.5", "-12345")]
    [InlineData(ContentType.DecimalNumber, "1.2.3,4-", "1.234")]
    [InlineData(ContentType.Alphanumeric, "ab c!1?", "abc1")]
    [InlineData(ContentType.EmailAddress, "me@ex@ample.com ", "me@example.com")]
    [InlineData(ContentType.Pin, "12-34a", "1234")]
    public void Typed_characters_pass_the_content_type_rule(ContentType type, string typed, string expected)
    {
        using var ui = new UiFixture();
        var field = Field(ui, type);
        ui.Driver.Type(typed);
        Assert.Equal(expected, field.Text);
    }

    [Fact]
    public void The_validation_callback_sees_each_character_and_can_refuse_or_change_it()
    {
        using var ui = new UiFixture();
        var field = Field(ui);
        var seen = new List<(string, int, char)>();
        // The callback gets the text so far, the insert index and the character; what it returns
        // is inserted, and '\0' inserts nothing.
        field.OnValidateInput = (text, index, c) =>
        {
            seen.Add((text, index, c));
            return c == 'x' ? '\0' : char.ToUpperInvariant(c);
        };
        var changes = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);

        ui.Driver.Type("axb");

        Assert.Equal("AB", field.Text);
        // Refusing x leaves the text at "A", so b is offered at index 1 again; the change event is
        // not raised for x either.
        Assert.Equal([("", 0, 'a'), ("A", 1, 'x'), ("A", 1, 'b')], seen);
        Assert.Equal(["A", "AB"], changes);
    }

    [Fact]
    public void The_character_limit_holds_for_typing_pasting_and_code()
    {
        using var ui = new UiFixture();
        var field = Field(ui);
        field.CharacterLimit = 5;

        ui.Driver.Type("abcdefg");
        Assert.Equal("abcde", field.Text);

        // Typing over a selection replaces it even when the field is full.
        ui.Driver.KeyDown(Key.LeftShift);
        // Two steps left with Shift held select "de"; typing Z then gives 5 - 2 + 1 = 4
        // characters.
        ui.Driver.KeyPress(Key.Left);
        ui.Driver.KeyPress(Key.Left);
        ui.Driver.KeyUp(Key.LeftShift);
        ui.Driver.Type("Z");
        Assert.Equal("abcZ", field.Text);

        ui.Events.Clipboard.SetText("123456");
        ui.Driver.KeyDown(Key.LeftControl);
        ui.Driver.KeyPress(Key.V);
        ui.Driver.KeyUp(Key.LeftControl);
        // Four of five places are taken, so only the first pasted character fits.
        Assert.Equal("abcZ1", field.Text);

        field.Text = "0123456789";
        Assert.Equal("01234", field.Text);
    }

    [Fact]
    public void A_password_field_shows_masks_refuses_copy_and_redraws_when_switched_to_standard()
    {
        using var ui = new UiFixture();
        var field = Field(ui, ContentType.Password);
        ui.Driver.Type("Secret1!");
        ui.Step();
        var label = field.TextComponent!;
        Assert.Equal("********", label.Text);
        Assert.Equal("Secret1!", field.Text);

        // A known clipboard text shows that neither copy nor cut wrote to it; the cut must leave
        // the field's text alone too.
        ui.Events.Clipboard.SetText("before");
        ui.Driver.KeyDown(Key.LeftControl);
        ui.Driver.KeyPress(Key.A);
        ui.Driver.KeyPress(Key.C);
        ui.Driver.KeyPress(Key.X);
        ui.Driver.KeyUp(Key.LeftControl);
        Assert.Equal("before", ui.Events.Clipboard.GetText());
        Assert.Equal("Secret1!", field.Text);

        field.ContentType = ContentType.Standard;
        // No step runs between the switch and this check, so the setter itself has to redraw the
        // label.
        Assert.Equal("Secret1!", label.Text);
        field.ContentType = ContentType.Password;
        Assert.Equal("********", label.Text);
    }

    [Fact]
    public void Editing_keys_move_the_caret_delete_and_copy_through_the_clipboard()
    {
        using var ui = new UiFixture();
        var field = Field(ui);
        ui.Driver.Type("hello world");
        ui.Driver.KeyPress(Key.Home);
        ui.Driver.KeyPress(Key.Delete);
        ui.Driver.KeyPress(Key.End);
        ui.Driver.KeyPress(Key.Backspace);
        Assert.Equal("ello worl", field.Text);

        ui.Driver.KeyDown(Key.LeftControl);
        ui.Driver.KeyPress(Key.A);
        ui.Driver.KeyPress(Key.X);
        ui.Driver.KeyUp(Key.LeftControl);
        Assert.Equal("", field.Text);
        Assert.Equal("ello worl", ui.Events.Clipboard.GetText());

        // A held key repeats after a short delay.
        ui.Driver.Type("abcdefghij");
        ui.Driver.KeyDown(Key.Backspace);
        // Sixty steps are one second. A single press would remove only the j, so the repeat has to
        // delete the rest of the ten characters in that time.
        ui.Step(60);
        ui.Driver.KeyUp(Key.Backspace);
        Assert.Equal("", field.Text);
    }

    [Fact]
    public void Enter_submits_and_ends_the_edit_escape_restores_and_leaving_ends_it()
    {
        using var ui = new UiFixture();
        var field = Field(ui);
        var log = new List<string>();
        field.OnSubmit.AddListener(t => log.Add($"submit {t}"));
        field.OnEndEdit.AddListener(t => log.Add($"end {t}"));

        ui.Driver.Type("one");
        ui.Driver.KeyPress(Key.Enter);
        Assert.False(field.IsFocused);
        // The edit ends before the submit is raised, so a submit listener runs after the end
        // listener.
        Assert.Equal(["end one", "submit one"], log);

        ui.Click(field.SceneObject);
        ui.Driver.Type("two");
        ui.Driver.KeyPress(Key.Escape);
        Assert.Equal("one", field.Text);
        // The last entry was "submit one", so this proves that escape also ends the edit, and
        // reports the restored text rather than "two".
        Assert.Equal("end one", log[^1]);

        ui.Click(field.SceneObject);
        ui.Driver.Type("!");
        ui.Driver.Click(new Vector2(5, 5));
        Assert.False(field.IsFocused);
        Assert.Equal("end one!", log[^1]);
        Assert.Null(ui.Events.SelectedObject);
    }

    [Fact]
    public void A_click_places_the_caret_and_typed_text_goes_there()
    {
        using var ui = new UiFixture();
        var field = Field(ui);
        field.Text = "abcdef";
        ui.Step();
        ui.Events.UpdateLayouts();
        var label = field.TextComponent!;
        var bounds = label.RectTransform.ScreenBounds;
        var metrics = label.Metrics;
        // Measured width is in canvas units and the bounds are in pixels, hence the scale factor.
        // The point lies on the border between c and d, which is caret position 3.
        var x = bounds.X + metrics.MeasureWidth("abc", label.FontSize, false) * ui.Canvas.ScaleFactor;
        ui.Driver.Click(UiScreen.ToWindow(new Vector2(x, bounds.Center.Y), 1000));
        Assert.Equal(3, field.CaretPosition);
        ui.Driver.Type("X");
        Assert.Equal("abcXdef", field.Text);
    }
}
