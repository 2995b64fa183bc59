/*
 * Checks a one-line text field by playing input frames into a small scene. Screen builds a canvas
 * with one field, its button and its display text, and records what the field submits or cancels.
 * Do turns a short step string into one frame, so a test reads as a list of keystrokes. The steps
 * pass zero seconds, so the results depend on input and not on time.
 */
using Turnkey.Engine;
using Turnkey.Engine.Ui;

namespace Turnkey.Tests.Engine;

/// <summary>A text field as the player types into it: what goes in, what the keys do, and what reaches the rest of the screen meanwhile.</summary>
public class TextFieldTests
{
    private sealed class Screen
    {
        public Screen(int maxLength = 24)
        {
            Runtime = new Runtime { Clipboard = Clipboard };
            var canvas = new SceneObject(Runtime, "Canvas");
            canvas.AddComponent<UiCanvas>();
            canvas.AddComponent<UiRect>();
            var o = new SceneObject(Runtime, "Field", canvas);
            o.AddComponent<UiRect>().SetAnchors(new System.Numerics.Vector2(0.1f, 0.45f), new System.Numerics.Vector2(0.9f, 0.55f));
            Field = o.AddComponent<UiTextField>();
            // A click on the field starts the editing, which the touch test relies on; the other
            // tests call BeginEditing themselves.
            o.AddComponent<UiButton>().OnClick = Field.BeginEditing;
            Field.Display = new SceneObject(Runtime, "Text", o).AddComponent<UiText>();
            Field.MaxLength = maxLength;
            Field.Hint = "Type here";
            Field.OnSubmit = text => Submitted.Add(text);
            Field.OnCancel = () => Cancelled++;
            Runtime.Step(0, InputFrame.None);
        }

        public Runtime Runtime { get; }

        public UiTextField Field { get; }

        public MemoryClipboard Clipboard { get; } = new();

        public List<string> Submitted { get; } = [];

        public int Cancelled { get; private set; }

        public void Do(string step)
        {
            // Text in double quotes is typed whole in one frame, without the quotes; anything else
            // but Ctrl+V must be the exact name of a Key, or Enum.Parse throws.
            var frame = step switch
            {
                ['"', .. var typed, '"'] => new InputFrame { Text = typed },
                "Ctrl+V" => InputFrame.Keys(Modifiers.Control, Key.V),
                _ => InputFrame.Keys(Enum.Parse<Key>(step)),
            };
            Runtime.Step(0, frame);
        }
    }

    /// <summary>
    /// Each row holds the steps, the text they leave and the display, where a bar marks the caret.
    /// The third row goes |abc after Home, |bc after Delete, b|c after Right and |c after
    /// Backspace. The last two turn line breaks and tabs into spaces, drop a control character, and
    /// cut 28 typed digits to the default length of 24.
    /// </summary>
    public static TheoryData<string[], string, string> Typing => new()
    {
        { ["\"Cell\"", "\" C\""], "Cell C", "Cell C|" },
        { ["\"Cel\"", "Left", "Left", "\"X\"", "End", "\"l\""], "CXell", "CXell|" },
        { ["\"abc\"", "Home", "Delete", "Right", "Backspace"], "c", "|c" },
        // An emoji and a letter with its accent are one character each, taken out whole.
        { ["\"a\U0001F510e\u0301\"", "Backspace", "Left", "Backspace"], "\U0001F510", "|\U0001F510" },
        { ["\"line one\nline\ttwo\u0007\"",], "line one line two", "line one line two|" },
        { ["\"0123456789012345678901234567\""], "012345678901234567890123", "012345678901234567890123|" },
    };

    [Theory]
    [MemberData(nameof(Typing))]
    public void Typed_text_goes_in_at_the_caret_and_the_keys_edit_it(string[] steps, string text, string shown)
    {
        var screen = new Screen();
        screen.Field.BeginEditing();
        foreach (var step in steps) screen.Do(step);
        Assert.Equal((text, shown), (screen.Field.Text, screen.Field.Display!.Text));
    }

    [Fact]
    public void Paste_takes_one_line_of_the_clipboard_up_to_the_fields_length()
    {
        var screen = new Screen(maxLength: 10);
        screen.Clipboard.Text = "TK1-ABCD\r\nEFGH IJKL";
        screen.Field.BeginEditing();
        screen.Do("Ctrl+V");
        // Eight characters come before the line break, then the carriage return and the line feed
        // become a space each. That makes ten, so the second line is cut off by the length.
        Assert.Equal("TK1-ABCD  ", screen.Field.Text);
    }

    [Fact]
    public void Enter_hands_the_text_on_and_Escape_puts_back_what_was_there()
    {
        var screen = new Screen();
        screen.Field.Text = "Old";
        screen.Field.BeginEditing();
        screen.Do("\"er\"");
        screen.Do("Escape");
        Assert.Equal(("Old", 1, false), (screen.Field.Text, screen.Cancelled, screen.Field.IsEditing));

        screen.Field.BeginEditing();
        // The result "Old!" shows that the cancelled letters are gone and that editing starts with
        // the caret at the end.
        screen.Do("\"!\"");
        screen.Do("Enter");
        Assert.Equal(["Old!"], screen.Submitted);
        Assert.Equal(("Old!", false), (screen.Field.Display!.Text, screen.Field.IsEditing));
    }

    [Fact]
    public void While_typing_no_key_reaches_the_world_and_a_touch_elsewhere_ends_the_typing()
    {
        var screen = new Screen();
        screen.Runtime.Ui.Focus(null);
        screen.Runtime.Step(0, InputFrame.Touch(screen.Field.GameObject.GetComponent<UiRect>()!.ScreenRect().Center, TouchPhase.Began));
        screen.Runtime.Step(0, InputFrame.Touch(screen.Field.GameObject.GetComponent<UiRect>()!.ScreenRect().Center, TouchPhase.Ended));
        Assert.True(screen.Field.IsEditing);

        // Z gives an undo once the typing has ended, as the last step shows, so an empty list here
        // means the field kept the keys to itself.
        screen.Runtime.Step(0, InputFrame.Keys(Key.Z, Key.Up));
        Assert.Empty(screen.Runtime.Input.Actions);

        screen.Runtime.Step(0, InputFrame.Touch(new System.Numerics.Vector2(5, 5), TouchPhase.Began));
        Assert.False(screen.Field.IsEditing);
        screen.Runtime.Step(0, InputFrame.Keys(Key.Z));
        Assert.Equal([InputAction.Undo], screen.Runtime.Input.Actions);
    }

    [Fact]
    public void An_empty_field_shows_its_hint_until_it_is_typed_into()
    {
        var screen = new Screen();
        Assert.Equal("Type here", screen.Field.Display!.Text);
        screen.Field.BeginEditing();
        Assert.Equal("|", screen.Field.Display.Text);
    }
}
