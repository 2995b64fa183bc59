using System.Numerics;

namespace Turnkey.Engine;

/// <summary>One row of the bindings: a control and one thing it means. A control may have several rows.</summary>
public sealed record Binding(Control Control, InputAction Action);

/// <summary>
/// The one table from keys, gamepad buttons and gestures to actions. It is plain data: a settings
/// panel can put a new table in the runtime at any time, and the next frame reads it. A key held
/// with modifiers takes the rows that ask for the most of the modifiers held, so Ctrl+Shift+Z can
/// redo while Z, and Ctrl+Z, undo.
/// </summary>
public sealed class InputBindings
{
    private readonly Binding[] rows;

    public InputBindings(IEnumerable<Binding> rows) => this.rows = rows.ToArray();

    /// <summary>The game's controls as the README's table gives them.</summary>
    public static InputBindings Default { get; } = new(DefaultRows());

    public IReadOnlyList<Binding> Rows => rows;

    /// <summary>What a control means; for a key, its modifiers are the ones held.</summary>
    public IReadOnlyList<InputAction> For(Control control)
    {
        if (control is not KeyControl pressed) return rows.Where(r => r.Control == control).Select(r => r.Action).ToList();

        var matching = rows.Where(r => r.Control is KeyControl k && k.Key == pressed.Key && (k.Modifiers & pressed.Modifiers) == k.Modifiers).ToList();
        if (matching.Count == 0) return [];
        var most = matching.Max(r => Count(((KeyControl)r.Control).Modifiers));
        return matching.Where(r => Count(((KeyControl)r.Control).Modifiers) == most).Select(r => r.Action).ToList();
    }

    public bool Binds(Key key) => rows.Any(r => r.Control is KeyControl k && k.Key == key);

    public bool Binds(PadButton button) => rows.Any(r => r.Control is PadControl p && p.Button == button);

    /// <summary>The actions of each key and button that went down this frame, one list per press: keys first, each in the order it went down.</summary>
    public List<IReadOnlyList<InputAction>> Presses(InputFrame frame)
    {
        var presses = new List<IReadOnlyList<InputAction>>();
        foreach (var key in frame.KeysPressed) presses.Add(For(Control.Of(key, frame.Modifiers)));
        foreach (var button in frame.ButtonsPressed) presses.Add(For(Control.Of(button)));
        return presses;
    }

    /// <summary>A direction as a step on the screen, whose y grows downward.</summary>
    public static Vector2 OnScreen(Direction direction) => new(direction.Dx(), -direction.Dy());

    private static int Count(Modifiers m) => BitOperations.PopCount((uint)m);

    private static IEnumerable<Binding> DefaultRows()
    {
        (Key Arrow, Key Letter, PadButton Pad, PadButton Stick, Direction Way)[] ways =
        [
            (Key.Right, Key.D, PadButton.DPadRight, PadButton.StickRight, Direction.Right),
            (Key.Up, Key.W, PadButton.DPadUp, PadButton.StickUp, Direction.Up),
            (Key.Left, Key.A, PadButton.DPadLeft, PadButton.StickLeft, Direction.Left),
            (Key.Down, Key.S, PadButton.DPadDown, PadButton.StickDown, Direction.Down),
        ];
        foreach (var (arrow, letter, pad, stick, way) in ways)
        {
            // The arrows, the D-pad and the stick steer the prisoner, or the focus ring where it is up; the letters only the prisoner.
            foreach (var control in new[] { Control.Of(arrow), Control.Of(pad), Control.Of(stick) })
            {
                yield return new Binding(control, InputAction.Move(way));
                yield return new Binding(control, InputAction.FocusToward(way));
            }

            yield return new Binding(Control.Of(letter), InputAction.Move(way));
            yield return new Binding(Control.Of(Gesture.Swipe, way), InputAction.Move(way));
            yield return new Binding(Control.Of(Gesture.Tap, way), InputAction.Move(way));
        }

        yield return new Binding(Control.Of(Key.Z), InputAction.Undo);
        yield return new Binding(Control.Of(Key.Backspace), InputAction.Undo);
        yield return new Binding(Control.Of(Key.Y), InputAction.Redo);
        yield return new Binding(Control.Of(Key.Z, Modifiers.Control | Modifiers.Shift), InputAction.Redo);
        yield return new Binding(Control.Of(Key.R), InputAction.Restart);
        yield return new Binding(Control.Of(Key.H), InputAction.Hint);
        yield return new Binding(Control.Of(Key.Tab), InputAction.FocusNext);
        yield return new Binding(Control.Of(Key.Tab, Modifiers.Shift), InputAction.FocusPrevious);
        yield return new Binding(Control.Of(Key.Enter), InputAction.Press);
        yield return new Binding(Control.Of(Key.KeypadEnter), InputAction.Press);
        yield return new Binding(Control.Of(Key.Space), InputAction.Press);
        yield return new Binding(Control.Of(Key.Escape), InputAction.Back);
        yield return new Binding(Control.Of(Key.Back), InputAction.Back);

        yield return new Binding(Control.Of(PadButton.A), InputAction.Press);
        yield return new Binding(Control.Of(PadButton.B), InputAction.Back);
        yield return new Binding(Control.Of(PadButton.X), InputAction.Undo);
        yield return new Binding(Control.Of(PadButton.Y), InputAction.Restart);
        yield return new Binding(Control.Of(PadButton.Start), InputAction.Settings);
        yield return new Binding(Control.Of(PadButton.LeftShoulder), InputAction.Hint);
        yield return new Binding(Control.Of(PadButton.RightShoulder), InputAction.Redo);
    }
}
