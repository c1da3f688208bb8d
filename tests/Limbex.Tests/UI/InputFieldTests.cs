/*
 * Checks the text input field: filtering of typed text, caret and selection, clipboard keys,
 * change and end events, and where the caret is drawn. MakeField builds a field wired to its text
 * and placeholder, and each test gives it focus by a click or ActivateInputField before typing.
 * Text reaches the field in three ways: FeedText waits for the next Step, SendText and SendKey act
 * at once on the focused field, and OnTextInput calls the field directly.
 */
using System.Numerics;
using Limbex.Engine;
using Xunit;

namespace Limbex.Tests.UI;

public class InputFieldTests : UIFixture
{
    /// <summary>
    /// The background image gives the field an area to click: 400×60 around the centre, x 760 to
    /// 1160. Text and placeholder are inset by 10 on the left and right. The references and content
    /// type are set before the Step, so the first frame sees a complete field.
    /// </summary>
    private static InputField MakeField(InputField.ContentType type, out Text text, out Graphic placeholder)
    {
        var canvas = MakeCanvas();
        var bg = ImageBox("Input", canvas.Transform, Vector2.Zero, new Vector2(400, 60));
        var field = bg.GameObject.AddComponent<InputField>();
        var textRect = RectTransform.Create("Text", bg.Transform);
        textRect.Stretch(10, 5, 10, 5);
        text = textRect.GameObject.AddComponent<Text>();
        text.FontSize = 20;
        text.Alignment = TextAnchor.MiddleLeft;
        var phRect = RectTransform.Create("Placeholder", bg.Transform);
        phRect.Stretch(10, 5, 10, 5);
        var ph = phRect.GameObject.AddComponent<Text>();
        ph.Content = "Enter...";
        placeholder = ph;
        field.TextComponent = text;
        field.Placeholder = ph;
        field.ContentKind = type;
        Step();
        return field;
    }

    /// <summary>
    /// In the integer case the letter, the second minus and the point are dropped. In the decimal
    /// case "-1.5.2,7x" the first point stays, while the later point, the comma and the letter go,
    /// giving "-1.527". A comma that comes first is turned into the point, so "3,25" becomes
    /// "3.25".
    /// </summary>
    [Theory]
    [InlineData(InputField.ContentType.Standard, "a-1.5,b", "a-1.5,b")]
    [InlineData(InputField.ContentType.IntegerNumber, "-12a3-4.5", "-12345")]
    [InlineData(InputField.ContentType.DecimalNumber, "-1.5.2,7x", "-1.527")]
    [InlineData(InputField.ContentType.DecimalNumber, "3,25", "3.25")]
    [InlineData(InputField.ContentType.Alphanumeric, "ab c_9!", "abc9")]
    public void Typed_text_is_filtered_by_the_content_type(InputField.ContentType type, string typed, string expected)
    {
        var field = MakeField(type, out var text, out _);
        Click(CentreOnScreen(field.RectTransform()));
        Assert.True(field.IsFocused);
        // Queued text is delivered by the frame, so the field still has its old text until Step
        // has run.
        EventSystem.FeedText(typed);
        Step();
        Assert.Equal(expected, field.Text);
        Assert.Equal(expected, text.Content);
        // Assigned text goes through the same filter.
        field.Text = typed;
        Assert.Equal(expected, field.Text);
    }

    [Fact]
    public void A_minus_goes_only_in_front_and_digits_never_before_it()
    {
        var field = MakeField(InputField.ContentType.IntegerNumber, out _, out _);
        field.ActivateInputField();
        field.OnTextInput("42");
        field.CaretPosition = 0;
        field.OnTextInput("-");
        Assert.Equal("-42", field.Text);
        field.CaretPosition = 0;
        // Both characters are refused: 7 would stand before the minus, and a second minus is not
        // allowed.
        field.OnTextInput("7-");
        Assert.Equal("-42", field.Text);
        // Position 2 lies between the 4 and the 2, where a minus is refused as well.
        field.CaretPosition = 2;
        field.OnTextInput("-");
        Assert.Equal("-42", field.Text);
    }

    [Fact]
    public void Editing_keys_move_the_caret_select_and_delete_and_each_change_is_reported()
    {
        var field = MakeField(InputField.ContentType.Standard, out _, out var placeholder);
        var changes = new List<string>();
        var ends = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        field.OnEndEdit.AddListener(ends.Add);
        Assert.True(placeholder.Enabled);
        field.ActivateInputField();
        EventSystem.SendText("hello");
        Assert.False(placeholder.Enabled);
        EventSystem.SendKey(EditKey.Left);
        // The caret is at 4 after the plain Left. Two shifted steps take it to 2 while the
        // selection stays anchored at 4, which covers "ll".
        EventSystem.SendKey(EditKey.Left, shift: true);
        EventSystem.SendKey(EditKey.Left, shift: true);
        Assert.Equal("ll", field.SelectedText);
        EventSystem.SendText("LL");
        Assert.Equal("heLLo", field.Text);
        // Typing over the selection left the caret at 4, so Backspace removes the second L and
        // gives "heLo".
        EventSystem.SendKey(EditKey.Backspace);
        EventSystem.SendKey(EditKey.Home);
        EventSystem.SendKey(EditKey.Delete);
        Assert.Equal("eLo", field.Text);
        EventSystem.SendKey(EditKey.SelectAll);
        EventSystem.SendKey(EditKey.Cut);
        Assert.Equal("", field.Text);
        // Cut put "eLo" on the clipboard; each paste inserts it at the caret, which then stands
        // behind it.
        EventSystem.SendKey(EditKey.Paste);
        EventSystem.SendKey(EditKey.Paste);
        Assert.Equal("eLoeLo", field.Text);
        // One entry per change of text. Replacing the selection counts as a single change, and
        // moving the caret or selecting adds nothing.
        Assert.Equal(new[] { "hello", "heLLo", "heLo", "eLo", "", "eLo", "eLoeLo" }, changes);
        Assert.Empty(ends);
        EventSystem.SendKey(EditKey.Enter);
        Assert.Equal(new[] { "eLoeLo" }, ends);
        Assert.False(field.IsFocused);
        // Keys go nowhere once the field let go of the keyboard.
        EventSystem.SendText("zz");
        Assert.Equal("eLoeLo", field.Text);
    }

    [Fact]
    public void Escape_restores_the_text_from_before_the_edit_and_clicking_elsewhere_ends_the_edit()
    {
        var field = MakeField(InputField.ContentType.Standard, out _, out _);
        // Sets the text that Escape must bring back; it has to be there before the click starts
        // the edit.
        field.SetTextWithoutNotify("name");
        var ends = new List<string>();
        field.OnEndEdit.AddListener(ends.Add);
        Click(CentreOnScreen(field.RectTransform()));
        EventSystem.SendText("123");
        EventSystem.SendKey(EditKey.Escape);
        Assert.Equal("name", field.Text);
        // Escape also ends the edit, and reports the restored text instead of the typed one.
        Assert.Equal(new[] { "name" }, ends);

        Click(CentreOnScreen(field.RectTransform()));
        EventSystem.SendText("!");
        // This point is well outside the field, so the press takes the focus away and the edit
        // ends with its text kept.
        Click(new Vector2(50, 50));
        Assert.False(field.IsFocused);
        // Comparing with field.Text leaves open where the click put the caret and so where "!" was
        // inserted.
        Assert.Equal(new[] { "name", field.Text }, ends);
    }

    [Fact]
    public void A_press_places_the_caret_at_the_nearest_character_and_a_limit_caps_typing()
    {
        var field = MakeField(InputField.ContentType.Standard, out var text, out _);
        // The limit cuts the eight typed characters to six; it does not reject the input as a
        // whole.
        field.CharacterLimit = 6;
        field.ActivateInputField();
        EventSystem.SendText("abcdefgh");
        Assert.Equal("abcdef", field.Text);
        // Text starts 10 units in from the field's left edge (760); the test font is 10 units per character at size 20.
        var at = new Vector2(760 + 10 + 3 * 10 + 2, 540);
        // x = 802 is 2 past the boundary at 800 and 8 short of the one at 810, so the caret goes
        // to index 3.
        EventSystem.ProcessPointer(at, true);
        EventSystem.ProcessPointer(at, false);
        Assert.Equal(3, field.CaretPosition);
        var painter = Draw();
        // The caret is drawn (blink phase starts visible) at the third character.
        var caret = painter.Calls.Last(c => c.Kind == RecordingPainter.Kind.FillRect);
        // The caret is drawn on the character boundary at 800, not at the pressed 802.
        AssertNear(760 + 10 + 30, caret.Rect.X, 0.01f);
    }
}
