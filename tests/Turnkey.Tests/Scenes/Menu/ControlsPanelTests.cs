using Turnkey.Engine;
using Turnkey.Engine.Ui;
using Turnkey.Progress;

namespace Turnkey.Tests.Scenes.Menu;

/// <summary>The Controls panel of the settings, driven by the keyboard, the gamepad and the mouse.</summary>
public class ControlsPanelTests
{
    private static ControlsPanelController Panel(MenuFixture f) => f.Find("ControlsPanel").GetComponent<ControlsPanelController>()!;

    private static string Message(MenuFixture f) => Panel(f).Message!.Text;

    private static UiButton Place(MenuFixture f, string action, int slot) => f.Find($"ControlsPanel/Box/{action}/Key{slot}").GetComponent<UiButton>()!;

    private static MenuFixture OpenControls(MemoryKeyValueStore? store = null)
    {
        var f = new MenuFixture(store);
        f.Click("CogButton");
        f.Click("ControlsButton");
        Assert.True(f.Shown("ControlsPanel"));
        Assert.False(f.Shown("SettingsPanel"));
        return f;
    }

    /// <summary>
    /// With the keys alone: Enter on the Controls button opens the panel on the first place, the arrows
    /// reach Undo, Enter waits, U takes the place. Escape gives up waiting and changes nothing, then goes back.
    /// </summary>
    [Fact]
    public void The_keyboard_rebinds_undo_to_U_and_escape_cancels_then_goes_back()
    {
        var f = new MenuFixture();
        f.Click("CogButton");
        f.Runtime.Ui.Focus(f.Find("ControlsButton"));
        f.Step(1, InputFrame.Keys(Key.Enter));
        Assert.True(f.Shown("ControlsPanel"));
        Assert.Same(Place(f, "MoveUp", 1), f.Runtime.Ui.Focused);
        Assert.Equal(ControlsPanelController.OpeningLine, Message(f));

        for (var i = 0; i < 4; i++) f.Step(1, InputFrame.Keys(Key.Down));
        Assert.Same(Place(f, "Undo", 1), f.Runtime.Ui.Focused);
        f.Step(1, InputFrame.Keys(Key.Enter));
        Assert.Equal(ControlsPanelController.Waiting, f.TextOf("ControlsPanel/Box/Undo/Key1"));
        Assert.Equal("Press a key for Undo (Esc: no change)", Message(f));

        f.Step(1, InputFrame.Keys(Key.U));
        Assert.Equal("U", f.TextOf("ControlsPanel/Box/Undo/Key1"));
        Assert.Equal("Undo: U, Backspace", Message(f));
        Assert.Equal(85, f.Store.GetInt("ControlUndo1"));
        Assert.Equal([InputAction.Undo], f.Runtime.Bindings.For(Control.Of(Key.U)));
        Assert.Empty(f.Runtime.Bindings.For(Control.Of(Key.Z)));
        Assert.Same(Place(f, "Undo", 1), f.Runtime.Ui.Focused);

        f.Step(1, InputFrame.Keys(Key.Enter));
        f.Step(1, InputFrame.Back());
        Assert.Equal((ControlsPanelController.GaveUpLine, "U"), (Message(f), f.TextOf("ControlsPanel/Box/Undo/Key1")));
        Assert.True(f.Shown("ControlsPanel"));

        f.Step(1, InputFrame.Back());
        Assert.True(f.Shown("SettingsPanel"));
        Assert.False(f.Shown("ControlsPanel"));
        Assert.Same(f.Find("ControlsButton").GetComponent<UiButton>(), f.Runtime.Ui.Focused);
        Assert.True(f.Settings.SettingsPanelOn);
    }

    /// <summary>While a place waits, every key is the key for it: Tab, Enter and the arrows move no focus and press nothing.</summary>
    [Theory]
    [InlineData(Key.Tab, "Tab")]
    [InlineData(Key.Enter, "Enter")]
    [InlineData(Key.Left, "Left")]
    public void A_waiting_place_takes_the_keys_that_steer_the_panel(Key key, string name)
    {
        var f = OpenControls();
        f.Click("ControlsPanel/Box/Hint/Key2");
        f.Step(1, InputFrame.Keys(key));
        Assert.Equal(name, f.TextOf("ControlsPanel/Box/Hint/Key2"));
        Assert.Same(Place(f, "Hint", 2), f.Runtime.Ui.Focused);
        Assert.True(f.Shown("ControlsPanel"));
        Assert.Null(Panel(f).WaitingFor);
    }

    /// <summary>The pad's arrows move along the places, A chooses one, B gives up waiting and then goes back; the pad binds no key.</summary>
    [Fact]
    public void The_gamepad_drives_the_panel()
    {
        var f = OpenControls();
        Assert.Same(Place(f, "MoveUp", 1), f.Runtime.Ui.Focused);
        f.Step(1, InputFrame.Buttons(PadButton.DPadRight));
        Assert.Same(Place(f, "MoveUp", 2), f.Runtime.Ui.Focused);
        f.Step(1, InputFrame.Buttons(PadButton.A));
        Assert.Equal(ControlsPanelController.Waiting, f.TextOf("ControlsPanel/Box/MoveUp/Key2"));
        f.Step(1, InputFrame.Buttons(PadButton.Y));
        Assert.NotNull(Panel(f).WaitingFor);
        f.Step(1, InputFrame.Buttons(PadButton.B));
        Assert.Equal(("W", ControlsPanelController.GaveUpLine), (f.TextOf("ControlsPanel/Box/MoveUp/Key2"), Message(f)));
        f.Step(1, InputFrame.Buttons(PadButton.B));
        Assert.True(f.Shown("SettingsPanel"));
    }

    /// <summary>With the mouse: a key another action had is swapped and the line says so; Reset controls brings back the first keys, saved.</summary>
    [Fact]
    public void A_swap_is_said_and_reset_controls_restores_the_first_keys()
    {
        var f = OpenControls();
        f.Tap("ControlsPanel/Box/Undo/Key1");
        f.Step(1, InputFrame.Keys(Key.R));
        Assert.Equal("R was Restart's: Restart now has Z", Message(f));
        Assert.Equal(("R", "Z"), (f.TextOf("ControlsPanel/Box/Undo/Key1"), f.TextOf("ControlsPanel/Box/Restart/Key1")));

        f.Tap("ControlsPanel/Box/Buttons/ResetControlsButton");
        Assert.Equal(ControlsPanelController.ResetLine, Message(f));
        Assert.Equal(("Z", "R"), (f.TextOf("ControlsPanel/Box/Undo/Key1"), f.TextOf("ControlsPanel/Box/Restart/Key1")));
        Assert.Equal((90, 82), (f.Store.GetInt("ControlUndo1"), f.Store.GetInt("ControlRestart1")));
        Assert.Equal([InputAction.Undo], f.Runtime.Bindings.For(Control.Of(Key.Z)));
    }

    /// <summary>Kept with the settings: the next launch plays by the keys chosen, and the panel shows them.</summary>
    [Fact]
    public void The_next_launch_plays_by_the_saved_keys()
    {
        var f = OpenControls();
        f.Click("ControlsPanel/Box/Undo/Key1");
        f.Step(1, InputFrame.Keys(Key.U));

        var next = OpenControls(f.Store);
        Assert.Equal([InputAction.Undo], next.Runtime.Bindings.For(Control.Of(Key.U)));
        Assert.Empty(next.Runtime.Bindings.For(Control.Of(Key.Z)));
        Assert.Equal("U", next.TextOf("ControlsPanel/Box/Undo/Key1"));
    }

    /// <summary>Closing the settings while a place waits leaves no key captured: the next Escape is the back key again.</summary>
    [Fact]
    public void Closing_the_settings_while_waiting_stops_waiting()
    {
        var f = OpenControls();
        f.Click("ControlsPanel/Box/Undo/Key1");
        Assert.True(f.Runtime.Ui.CapturingKeys);
        f.Settings.HideSettingsPanel();
        f.Step();
        Assert.False(f.Runtime.Ui.CapturingKeys);
        Assert.Null(Panel(f).WaitingFor);
        Assert.Equal([InputAction.Undo], f.Runtime.Bindings.For(Control.Of(Key.Z)));
    }
    /// <summary>How to play, opened after a change, names the keys as they are now; untouched, it gives the first keys.</summary>
    [Fact]
    public void How_to_play_names_the_keys_as_the_player_set_them()
    {
        var f = new MenuFixture();
        f.Click("InstructionsButton");
        Assert.EndsWith(
            "Keyboard: arrows or WASD move, Z undo, Y redo, R restarts, H shows a hint, Esc opens settings or goes back, F11 fullscreen. In menus, Tab or arrows pick a button and Enter or Space presses it.",
            f.TextOf("InstructionsPanel/Text"));
        f.Click("InstructionsPanel/BackButton");

        f.Click("CogButton");
        f.Click("ControlsButton");
        f.Click("ControlsPanel/Box/Undo/Key1");
        f.Step(1, InputFrame.Keys(Key.U));
        f.Click("ControlsPanel/Box/MoveUp/Key1");
        f.Step(1, InputFrame.Keys(Key.I));
        f.Click("ControlsPanel/Box/Restart/Key1");
        f.Step(1, InputFrame.Keys(Key.H));
        f.Settings.HideSettingsPanel();
        f.Click("InstructionsButton");
        Assert.EndsWith(
            "Keyboard: I/Down/Left/Right move up/down/left/right, U undo, Y redo, H restarts, R shows a hint, Esc opens settings or goes back, F11 fullscreen. In menus, Tab or arrows pick a button and Enter or Space presses it.",
            f.TextOf("InstructionsPanel/Text"));
    }
}
