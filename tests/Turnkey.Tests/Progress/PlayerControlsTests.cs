/*
 * Checks the keys a player assigns to actions, from Bind through the table that ToBindings builds
 * to the numbers written by Save and read by Load. An action is addressed by its index in
 * PlayerControls.Actions and a key by its slot within that action. Bind either changes the
 * controls or refuses, and returns a message in both cases. Load repairs a single bad value in
 * place, but drops the whole set for the defaults when the keys clash or a move has none.
 */
using Turnkey.Engine;
using Turnkey.Progress;

namespace Turnkey.Tests.Progress;

/// <summary>The keys the player gives the actions: the table the game plays by, swaps, refusals, and the save file.</summary>
public class PlayerControlsTests
{
    /// <summary>
    /// These numbers are positions in PlayerControls.Actions. Reordering that list would make the
    /// tests bind other actions, so both have to change together.
    /// </summary>
    private const int MoveUp = 0;
    private const int Undo = 4;
    private const int Redo = 5;
    private const int Restart = 6;
    private const int Hint = 7;
    private const int Settings = 8;

    private static KeyControl K(Key key, Modifiers held = Modifiers.None) => new(key, held);

    /// <summary>
    /// Lists the keys of an action in slot order, with a dash for an empty slot, so a key in the
    /// wrong slot shows up as well as a missing one.
    /// </summary>
    private static string Keys(PlayerControls c, int action) =>
        string.Join(" ", Enumerable.Range(0, PlayerControls.Actions[action].KeyCount).Select(s => c.KeyAt(action, s) is { } k ? KeyNames.Name(k) : "-"));

    /// <summary>Untouched, the controls play exactly as the game's own table: every control means what it meant.</summary>
    [Fact]
    public void The_first_keys_give_the_game_its_own_table()
    {
        var played = PlayerControls.Defaults().ToBindings();
        // One control can trigger several actions, and their order within the table does not
        // matter here, so both sides are sorted by name before comparing.
        var byName = Comparer<InputAction>.Create((a, b) => string.CompareOrdinal(a.ToString(), b.ToString()));
        foreach (var context in new[] { null, InputBindings.EditorContext })
        {
            foreach (var control in InputBindings.Default.Rows.Select(r => r.Control).Distinct())
            {
                Assert.Equal(InputBindings.Default.For(control, context).Order(byName), played.For(control, context).Order(byName));
            }
        }

        // The loop visits only controls from the default table, so an extra row for another
        // control would slip past it. The count catches that.
        Assert.Equal(InputBindings.Default.Rows.Count, played.Rows.Count);
    }

    /// <summary>
    /// A key taken from another action is paid for with the one it replaces: when Undo takes H,
    /// Hint gets Z. An empty slot has nothing to give back, so when Restart takes H there, Hint is
    /// left with no key. Hint may end up like that but a move may not: once Hint has taken Up, W is
    /// the last key of Move up, and the attempt to give it to Restart is refused with all slots
    /// unchanged.
    /// </summary>
    public static TheoryData<string, (int Action, int Slot, KeyControl Key)[], bool, string, string> Binds => new()
    {
        { "a free key", [(Undo, 0, K(Key.U))], true, "Undo: U, Backspace", "Undo U Backspace" },
        { "another action's key swaps", [(Undo, 0, K(Key.H))], true, "H was Hint's: Hint now has Z", "Undo H Backspace|Hint Z -" },
        { "a key taken into an empty place", [(Restart, 1, K(Key.H))], true, "H was Hint's: Hint now has no key", "Restart R H|Hint - -" },
        { "the action's own other key", [(MoveUp, 0, K(Key.W))], true, "Move up: W, Up", "Move up W Up" },
        { "a key with modifiers", [(Undo, 1, K(Key.Z, Modifiers.Control | Modifiers.Shift))], true, "Ctrl+Shift+Z was Redo's: Redo now has Y, Backspace", "Undo Z Ctrl+Shift+Z|Redo Y Backspace" },
        { "the same key again", [(Hint, 0, K(Key.H))], true, "Hint: H", "Hint H -" },
        {
            "a move's last key is refused",
            [(Hint, 1, K(Key.Up)), (Restart, 1, K(Key.W))], false, "W is the only key of Move up: a move must keep one", "Move up - W|Restart R -|Hint H Up"
        },
        { "Escape is refused", [(Settings, 0, K(Key.Escape))], false, "Esc always goes back: choose another key", "Settings -" },
    };

    [Theory]
    [MemberData(nameof(Binds))]
    public void A_key_takes_its_place_or_is_refused_with_a_line(string name, (int Action, int Slot, KeyControl Key)[] binds, bool bound, string line, string after)
    {
        _ = name;
        var controls = PlayerControls.Defaults();
        var outcome = default(BindOutcome);
        // Only the last bind is judged; earlier ones in the row set up the state it needs.
        foreach (var (action, slot, key) in binds) outcome = controls.Bind(action, slot, key);

        Assert.Equal((bound, line), (outcome.Bound, outcome.Message));
        foreach (var expected in after.Split('|'))
        {
            // The space after the label makes the whole label match, and labels may contain spaces
            // themselves, as in Move up.
            var action = PlayerControls.Actions.ToList().FindIndex(a => expected.StartsWith(a.Label + " ", StringComparison.Ordinal));
            Assert.Equal(expected, $"{PlayerControls.Actions[action].Label} {Keys(controls, action)}");
        }
    }

    /// <summary>Undo given to U: U undoes and Z means nothing; the arrows still move the focus where they lost the prisoner.</summary>
    [Fact]
    public void The_table_follows_the_keys_and_keeps_the_arrows_for_the_focus()
    {
        var controls = PlayerControls.Defaults();
        controls.Bind(Undo, 0, K(Key.U));
        controls.Bind(MoveUp, 0, K(Key.I));
        var table = controls.ToBindings();

        Assert.Equal([InputAction.Undo], table.For(Control.Of(Key.U)));
        // U had no owner to swap with, so Z is left without an action outside the editor.
        Assert.Empty(table.For(Control.Of(Key.Z)));
        Assert.Equal([InputAction.Move(Direction.Up)], table.For(Control.Of(Key.I)));
        Assert.Equal([InputAction.FocusToward(Direction.Up)], table.For(Control.Of(Key.Up)));
        Assert.Equal([InputAction.Back], table.For(Control.Of(Key.Escape)));
        // Changing keys must leave the gamepad buttons as they were.
        Assert.Equal([InputAction.Undo], table.For(Control.Of(PadButton.X)));
        // The editor keeps its own keys: Ctrl+Z, which its Undo button names, still undoes there, and so does U.
        Assert.Equal([InputAction.Of(ActionKind.Mirror)], table.For(Control.Of(Key.H), InputBindings.EditorContext));
        Assert.Equal([InputAction.Undo], table.For(Control.Of(Key.Z, Modifiers.Control), InputBindings.EditorContext));
        Assert.Equal([InputAction.Undo], table.For(Control.Of(Key.U), InputBindings.EditorContext));
    }

    [Fact]
    public void Saved_controls_come_back_at_the_next_launch_and_untouched_ones_write_nothing()
    {
        var store = new MemoryKeyValueStore();
        Assert.Equal(Keys(PlayerControls.Defaults(), Undo), Keys(PlayerControls.Load(store), Undo));
        // Loading an empty store must not write the defaults into it.
        Assert.Empty(store.Values);

        var controls = PlayerControls.Defaults();
        controls.Bind(Undo, 0, K(Key.U));
        controls.Bind(Settings, 0, K(Key.P, Modifiers.Control));
        controls.Save(store);
        // Slots are numbered from 1 in the saved names and from 0 in Bind, so ControlUndo1 is slot
        // 0. U is saved as 85, Ctrl+P as 2080, and the empty second slot of Hint as 0.
        Assert.Equal((85, 2080, 0), (store.GetInt("ControlUndo1"), store.GetInt("ControlSettings1"), store.GetInt("ControlHint2")));

        using var log = Log.Capture();
        var again = PlayerControls.Load(store);
        Assert.Empty(log.Lines);
        for (var a = 0; a < PlayerControls.Actions.Count; a++) Assert.Equal(Keys(controls, a), Keys(again, a));
    }

    /// <summary>
    /// The first two rows hold a value that no slot may have: only that slot returns to its
    /// default, and the saved U for Undo survives. In the last two each value is valid alone but
    /// the set is not, so all of it is replaced. H clashes there although only Undo was stored,
    /// because the missing Hint value takes its default, H.
    /// </summary>
    public static TheoryData<string, Dictionary<string, int>, string[], string> Damaged => new()
    {
        { "an unknown key", new() { ["ControlUndo1"] = 85, ["ControlHint1"] = 12345 }, ["Stored value out of range: ControlHint1 = 12345 (read as 72)"], "Undo U Backspace" },
        { "Escape", new() { ["ControlRestart1"] = 27 }, ["Stored value out of range: ControlRestart1 = 27 (read as 82)"], "Undo Z Backspace" },
        { "one key twice", new() { ["ControlUndo1"] = 72 }, ["The saved controls give H to two actions; the default controls are used"], "Undo Z Backspace" },
        { "a move with no key", new() { ["ControlMoveUp1"] = 0, ["ControlMoveUp2"] = 0 }, ["The saved controls leave Move up with no key; the default controls are used"], "Undo Z Backspace" },
    };

    /// <summary>A place the game would never have written takes its first key; a table that cannot be played is the first table; one line each.</summary>
    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_binding_falls_back_to_the_default_with_one_log_line(string name, Dictionary<string, int> stored, string[] logged, string undo)
    {
        _ = name;
        var store = new MemoryKeyValueStore();
        foreach (var (key, value) in stored) store.SetInt(key, value);
        using var log = Log.Capture();

        var controls = PlayerControls.Load(store);

        // Comparing the whole list also shows that one fault logs one line and not one per slot.
        Assert.Equal(logged, log.Lines);
        Assert.Equal(undo, $"Undo {Keys(controls, Undo)}");
        Assert.Equal("Hint H -", $"Hint {Keys(controls, Hint)}");
        Assert.Equal("Move up Up W", $"Move up {Keys(controls, MoveUp)}");
    }

    /// <summary>Every key the player can bind is kept under a number of its own and read back as itself, with each modifier held.</summary>
    [Fact]
    public void Every_key_keeps_its_own_number_in_the_save_file()
    {
        // Shared by all keys and modifiers, so Add returns false when any two combinations get the
        // same number.
        var codes = new HashSet<int>();
        // Reserved keys are left out because a player cannot bind them.
        foreach (var key in Enum.GetValues<Key>().Where(k => !KeyNames.IsReserved(k)))
        {
            foreach (var held in new[] { Modifiers.None, Modifiers.Shift, Modifiers.Control, Modifiers.Control | Modifiers.Shift })
            {
                var code = KeyNames.Code(K(key, held));
                Assert.True(codes.Add(code), $"{key} {held}: {code} twice");
                // A unique number is not enough: it also has to decode to the same key with the
                // same modifiers, or a saved control would come back changed.
                Assert.True(KeyNames.TryDecode(code, out var back));
                Assert.Equal(K(key, held), back);
            }
        }

        Assert.Equal(["Z", "Backspace", "Ctrl+Shift+Z", "7", "Page Up"], new[] { K(Key.Z), K(Key.Backspace), K(Key.Z, Modifiers.Control | Modifiers.Shift), K(Key.Seven), K(Key.PageUp) }.Select(KeyNames.Name));
    }
}
