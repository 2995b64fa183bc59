using Turnkey.Engine;

namespace Turnkey.Progress;

/// <summary>What <see cref="PlayerControls.Bind"/> did: whether the key took the place, and the line that says so.</summary>
public readonly record struct BindOutcome(bool Bound, string Message);

/// <summary>
/// The keys the player gave the game's actions, as the Controls panel shows them: up to two per action.
/// A key given to one action leaves the action that had it, which takes the key it replaces; a move is
/// never left without a key, and Escape is never given away. The game plays by <see cref="ToBindings"/>,
/// the default table with these keys in place of the default keys of these actions.
/// </summary>
public sealed class PlayerControls
{
    private static readonly KeyControl Esc = new(Key.Escape, Modifiers.None);

    private readonly KeyControl?[][] keys;

    private PlayerControls(KeyControl?[][] keys) => this.keys = keys;

    /// <summary>The actions in the panel's order, with their keys on a first launch.</summary>
    public static IReadOnlyList<ControlAction> Actions { get; } =
    [
        new("Move up", "MoveUp", InputAction.Move(Direction.Up), K(Key.Up), K(Key.W)),
        new("Move down", "MoveDown", InputAction.Move(Direction.Down), K(Key.Down), K(Key.S)),
        new("Move left", "MoveLeft", InputAction.Move(Direction.Left), K(Key.Left), K(Key.A)),
        new("Move right", "MoveRight", InputAction.Move(Direction.Right), K(Key.Right), K(Key.D)),
        new("Undo", "Undo", InputAction.Undo, K(Key.Z), K(Key.Backspace)),
        new("Redo", "Redo", InputAction.Redo, K(Key.Y), K(Key.Z, Modifiers.Control | Modifiers.Shift)),
        new("Restart", "Restart", InputAction.Restart, K(Key.R)),
        new("Hint", "Hint", InputAction.Hint, K(Key.H)),
        new("Settings", "Settings", InputAction.Settings, null, Fixed: Esc),
    ];

    /// <summary>The save file's key of every place, action by action: "ControlUndo1", "ControlUndo2".</summary>
    public static IReadOnlyList<SavedKey> SavedKeys { get; } =
        [.. Actions.SelectMany(a => Enumerable.Range(0, a.KeyCount).Select(slot => Saved(a, slot)))];

    public static PlayerControls Defaults() =>
        new([.. Actions.Select(a => Enumerable.Range(0, a.KeyCount).Select(a.Default).ToArray())]);

    /// <summary>The key in a place of an action; null where it has none.</summary>
    public KeyControl? KeyAt(int action, int slot) => keys[action][slot];

    /// <summary>The keys of an action, the fixed one first: for its line in the panel, and its name on a key cap.</summary>
    public IReadOnlyList<KeyControl> KeysOf(InputAction action)
    {
        var i = IndexOf(action);
        if (i < 0) return [];
        return [.. new[] { Actions[i].Fixed }.Concat(keys[i]).OfType<KeyControl>()];
    }

    /// <summary>Gives <paramref name="key"/> the place <paramref name="slot"/> of action <paramref name="action"/>.</summary>
    public BindOutcome Bind(int action, int slot, KeyControl key)
    {
        var label = Actions[action].Label;
        if (KeyNames.IsReserved(key.Key)) return new(false, $"{KeyNames.Name(key.Key)} always goes back: choose another key");
        var old = keys[action][slot];
        if (old == key) return new(true, $"{label}: {Names(action)}");
        var (other, otherSlot) = Find(key);
        if (other < 0)
        {
            keys[action][slot] = key;
            return new(true, $"{label}: {Names(action)}");
        }

        keys[other][otherSlot] = old;
        keys[action][slot] = key;
        if (other == action) return new(true, $"{label}: {Names(action)}");
        var otherLabel = Actions[other].Label;
        if (Actions[other].IsMove && keys[other].All(k => k is null))
        {
            // Undone: the move would have no key left.
            (keys[other][otherSlot], keys[action][slot]) = (key, old);
            return new(false, $"{KeyNames.Name(key)} is the only key of {otherLabel}: a move must keep one");
        }

        var left = Names(other);
        return new(true, $"{KeyNames.Name(key)} was {otherLabel}'s: {otherLabel} now has {(left.Length == 0 ? "no key" : left)}");
    }

    /// <summary>The game's table of bindings with these keys: the default table, its keys for these actions replaced.</summary>
    public InputBindings ToBindings()
    {
        var listed = Actions.Select(a => a.Action).ToHashSet();
        // A screen's own rows (the editor's) keep their keys: only the shared keys of these actions change.
        var rows = InputBindings.Default.Rows.Where(r => !(r.Control is KeyControl && r.Context is null && listed.Contains(r.Action))).ToList();
        for (var i = 0; i < Actions.Count; i++)
        {
            foreach (var key in keys[i].OfType<KeyControl>()) rows.Add(new Binding(key, Actions[i].Action));
        }

        return new InputBindings(rows);
    }

    public void Save(IKeyValueStore store)
    {
        var n = 0;
        for (var i = 0; i < Actions.Count; i++)
        {
            foreach (var key in keys[i]) store.SetInt(SavedKeys[n++].Name, KeyNames.Code(key));
        }
    }

    /// <summary>
    /// The controls the store holds. A place holding a number the game never writes takes its default
    /// key (logged, one line for each); a table that then gives one key to two places, or leaves a move
    /// with none, is the default table, with one line that says why.
    /// </summary>
    public static PlayerControls Load(IKeyValueStore store)
    {
        var n = 0;
        var read = Actions.Select(a => Enumerable.Range(0, a.KeyCount).Select(_ => Decode(SavedKeys[n++].Read(store))).ToArray()).ToArray();
        var controls = new PlayerControls(read);
        if (controls.Fault() is not { } fault) return controls;
        Log.Write($"The saved controls {fault}; the default controls are used");
        return Defaults();
    }

    private string? Fault()
    {
        var seen = new HashSet<KeyControl>();
        for (var i = 0; i < Actions.Count; i++)
        {
            foreach (var key in keys[i].OfType<KeyControl>())
            {
                if (!seen.Add(key)) return $"give {KeyNames.Name(key)} to two actions";
            }

            if (Actions[i].IsMove && keys[i].All(k => k is null)) return $"leave {Actions[i].Label} with no key";
        }

        return null;
    }

    private string Names(int action) => string.Join(", ", KeysOf(Actions[action].Action).Select(KeyNames.Name));

    private (int Action, int Slot) Find(KeyControl key)
    {
        for (var i = 0; i < keys.Length; i++)
        {
            var slot = Array.IndexOf(keys[i], key);
            if (slot >= 0) return (i, slot);
        }

        return (-1, -1);
    }

    private static int IndexOf(InputAction action)
    {
        for (var i = 0; i < Actions.Count; i++)
        {
            if (Actions[i].Action == action) return i;
        }

        return -1;
    }

    private static SavedKey Saved(ControlAction action, int slot)
    {
        var fallback = KeyNames.Code(action.Default(slot));
        return new SavedKey($"Control{action.SaveName}{slot + 1}", fallback, code => KeyNames.TryDecode(code, out _) ? code : fallback);
    }

    private static KeyControl? Decode(int code) => KeyNames.TryDecode(code, out var key) ? key : null;

    private static KeyControl K(Key key, Modifiers held = Modifiers.None) => new(key, held);
}
