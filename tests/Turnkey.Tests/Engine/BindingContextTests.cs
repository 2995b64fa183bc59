/*
 * Checks which actions a key or pad button stands for inside the room editor and outside it. Each
 * row of Controls names a control and the two expected answers. Parse turns the name into a
 * Control, and Meaning asks the default bindings for its actions, once with the editor's context
 * and once with none.
 */
using Turnkey.Engine;

namespace Turnkey.Tests.Engine;

/// <summary>One control, two screens: the editor's own rows come first there, the shared rows everywhere else.</summary>
public class BindingContextTests
{
    public static TheoryData<string, string, string> Controls => new()
    {
        // control, in the editor, in a room
        { "X", "PutWall", "-" },
        { "R", "Turn", "Restart" },
        { "H", "Mirror", "Hint" },
        { "Space", "Erase", "Press" },
        { "Enter", "Play", "Press" },
        { "Tab", "NextTool", "FocusNext" },
        { "Shift+Tab", "PreviousTool", "FocusPrevious" },
        { "Ctrl+Right", "Wider", "Move Right+FocusToward Right" },
        { "Ctrl+Delete", "Clear", "-" },
        { "Ctrl+S", "Save", "Move Down" },
        { "Right", "Move Right+FocusToward Right", "Move Right+FocusToward Right" },
        { "Ctrl+Z", "Undo", "Undo" },
        { "Ctrl+Y", "Redo", "Redo" },
        { "Ctrl+Shift+Z", "Redo", "Redo" },
        { "Escape", "Back", "Back" },
        { "Ctrl+V", "Paste", "Paste" },
        { "Ctrl+C", "Share", "Share" },
        { "pad X", "Erase", "Undo" },
        { "pad A", "Paint", "Press" },
        { "pad RightShoulder", "NextTool", "Redo" },
        { "pad DPadUp", "Move Up+FocusToward Up", "Move Up+FocusToward Up" },
    };

    [Theory]
    [MemberData(nameof(Controls))]
    public void The_editor_gives_a_control_its_own_meaning_and_keeps_the_shared_ones_it_has_none_for(string control, string inEditor, string inRoom)
    {
        var parsed = Parse(control);
        Assert.Equal((inEditor, inRoom), (Meaning(parsed, InputBindings.EditorContext), Meaning(parsed, null)));
    }

    private static string Meaning(Control control, string? context)
    {
        var actions = InputBindings.Default.For(control, context);
        // A control may carry several actions, joined in the order the bindings give them, so a
        // change of that order fails the rows with a plus between actions. A dash stands for no
        // action.
        return actions.Count == 0 ? "-" : string.Join("+", actions);
    }

    private static Control Parse(string text)
    {
        if (text.StartsWith("pad ", StringComparison.Ordinal)) return Control.Of(Enum.Parse<PadButton>(text[4..]));
        var held = Modifiers.None;
        // Ctrl is taken off before Shift, so a row must write them in that order: Ctrl+Shift+Z
        // leaves Shift+Z, then Z with both held.
        if (text.StartsWith("Ctrl+", StringComparison.Ordinal)) (held, text) = (Modifiers.Control, text[5..]);
        if (text.StartsWith("Shift+", StringComparison.Ordinal)) (held, text) = (held | Modifiers.Shift, text[6..]);
        return Control.Of(Enum.Parse<Key>(text), held);
    }
}
