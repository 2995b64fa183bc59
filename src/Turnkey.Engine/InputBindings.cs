using System.Numerics;

namespace Turnkey.Engine;

/// <summary>
/// One row of the bindings: a control and one thing it means, on every screen or (with a
/// <paramref name="Context"/>) on one screen only. A control may have several rows.
/// </summary>
public sealed record Binding(Control Control, InputAction Action, string? Context = null);

/// <summary>
/// The one table from keys, gamepad buttons and gestures to actions. It is plain data: a settings
/// panel can put a new table in the runtime at any time, and the next frame reads it. A key held
/// with modifiers takes the rows that ask for the most of the modifiers held, so Ctrl+Shift+Z can
/// redo while Z, and Ctrl+Z, undo. A screen with rows of its own (the editor) gives a control
/// those meanings where it has one, and the shared ones where it has none: the pad's X erases in
/// the editor and undoes in a room, while Escape is back on both.
/// </summary>
public sealed class InputBindings
{
    private readonly Binding[] rows;

    public InputBindings(IEnumerable<Binding> rows) => this.rows = rows.ToArray();

    /// <summary>The game's controls as the README's table gives them.</summary>
    public static InputBindings Default { get; } = new(DefaultRows());

    public IReadOnlyList<Binding> Rows => rows;

    /// <summary>The context of the editor's own rows.</summary>
    public const string EditorContext = "Editor";

    /// <summary>The context of a replay being watched: its own rows for Space, Tab and the pad's A and Y; the arrows keep their moves, which the replay reads as step and speed.</summary>
    public const string ReplayContext = "Replay";

    /// <summary>What a control means on the screen of <paramref name="context"/>; for a key, its modifiers are the ones held.</summary>
    public IReadOnlyList<InputAction> For(Control control, string? context = null)
    {
        var matching = rows.Where(r => Matches(r.Control, control)).ToList();
        var own = context is null ? [] : matching.Where(r => r.Context == context).ToList();
        matching = own.Count > 0 ? own : matching.Where(r => r.Context is null).ToList();
        if (matching.Count == 0) return [];
        if (control is not KeyControl) return matching.Select(r => r.Action).ToList();
        var most = matching.Max(r => Count(((KeyControl)r.Control).Modifiers));
        return matching.Where(r => Count(((KeyControl)r.Control).Modifiers) == most).Select(r => r.Action).ToList();
    }

    /// <summary>A row's control answers a pressed one: the same, or for a key, the same key with at least the row's modifiers held.</summary>
    private static bool Matches(Control row, Control pressed) =>
        row is KeyControl k && pressed is KeyControl p ? k.Key == p.Key && (k.Modifiers & p.Modifiers) == k.Modifiers : row == pressed;

    public bool Binds(Key key) => rows.Any(r => r.Control is KeyControl k && k.Key == key);

    public bool Binds(PadButton button) => rows.Any(r => r.Control is PadControl p && p.Button == button);

    /// <summary>The actions of each key and button that went down this frame, one list per press: keys first, each in the order it went down.</summary>
    public List<IReadOnlyList<InputAction>> Presses(InputFrame frame, string? context = null)
    {
        var presses = new List<IReadOnlyList<InputAction>>();
        foreach (var key in frame.KeysPressed) presses.Add(For(Control.Of(key, frame.Modifiers), context));
        foreach (var button in frame.ButtonsPressed) presses.Add(For(Control.Of(button), context));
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
        yield return new Binding(Control.Of(Key.C, Modifiers.Control), InputAction.Of(ActionKind.Share));
        yield return new Binding(Control.Of(Key.V, Modifiers.Control), InputAction.Of(ActionKind.Paste));

        foreach (var row in EditorRows()) yield return row;
        yield return new Binding(Control.Of(Key.Space), InputAction.Of(ActionKind.PlayPause), ReplayContext);
        yield return new Binding(Control.Of(PadButton.A), InputAction.Of(ActionKind.PlayPause), ReplayContext);
        yield return new Binding(Control.Of(Key.Tab), InputAction.Of(ActionKind.SwitchReplay), ReplayContext);
        yield return new Binding(Control.Of(PadButton.Y), InputAction.Of(ActionKind.SwitchReplay), ReplayContext);
    }

    /// <summary>
    /// The editor's own rows: the arrows and Escape keep their shared meanings there. Ctrl+Z and Ctrl+Y are its
    /// own too, so the undo and redo its buttons name work whatever keys the player gave those actions.
    /// </summary>
    private static IEnumerable<Binding> EditorRows()
    {
        (Control Control, ActionKind Kind)[] rows =
        [
            (Control.Of(Key.P), ActionKind.PutPrisoner),
            (Control.Of(Key.F), ActionKind.PutExit),
            (Control.Of(Key.G), ActionKind.PutGuard),
            (Control.Of(Key.B), ActionKind.PutBox),
            (Control.Of(Key.M), ActionKind.PutMagnet),
            (Control.Of(Key.X), ActionKind.PutWall),
            (Control.Of(Key.Space), ActionKind.Erase),
            (Control.Of(Key.Delete), ActionKind.Erase),
            (Control.Of(Key.Delete, Modifiers.Control), ActionKind.Clear),
            (Control.Of(Key.Tab), ActionKind.NextTool),
            (Control.Of(Key.Tab, Modifiers.Shift), ActionKind.PreviousTool),
            (Control.Of(Key.Right, Modifiers.Control), ActionKind.Wider),
            (Control.Of(Key.Left, Modifiers.Control), ActionKind.Narrower),
            (Control.Of(Key.Down, Modifiers.Control), ActionKind.Taller),
            (Control.Of(Key.Up, Modifiers.Control), ActionKind.Shorter),
            (Control.Of(Key.R), ActionKind.Turn),
            (Control.Of(Key.H), ActionKind.Mirror),
            (Control.Of(Key.L), ActionKind.Look),
            (Control.Of(Key.Enter), ActionKind.Play),
            (Control.Of(Key.KeypadEnter), ActionKind.Play),
            (Control.Of(Key.S, Modifiers.Control), ActionKind.Save),
            (Control.Of(Key.Z, Modifiers.Control), ActionKind.Undo),
            (Control.Of(Key.Y, Modifiers.Control), ActionKind.Redo),
            (Control.Of(Key.Z, Modifiers.Control | Modifiers.Shift), ActionKind.Redo),
            (Control.Of(PadButton.A), ActionKind.Paint),
            (Control.Of(PadButton.X), ActionKind.Erase),
            (Control.Of(PadButton.Y), ActionKind.Play),
            (Control.Of(PadButton.LeftShoulder), ActionKind.PreviousTool),
            (Control.Of(PadButton.RightShoulder), ActionKind.NextTool),
        ];
        foreach (var (control, kind) in rows) yield return new Binding(control, InputAction.Of(kind), EditorContext);
    }
}
