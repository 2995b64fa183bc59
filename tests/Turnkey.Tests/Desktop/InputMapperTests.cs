using System.Numerics;
using Raylib_cs;
using Turnkey.Desktop.Input;
using Turnkey.Engine;
using Turnkey.Scenes;
using Turnkey.Tests.Scenes.Menu;

namespace Turnkey.Tests.Desktop;

public class InputMapperTests
{
    private static DeviceSnapshot Mouse(bool down, float x, float y, params KeyboardKey[] keys) =>
        new() { MouseDown = down, MousePosition = new Vector2(x, y), KeysPressed = keys.ToHashSet() };

    public static TheoryData<string, (bool Down, float X, float Y)[], string> PointerCases => new()
    {
        { "press, hold still, release", [(false, 0, 0), (true, 10, 10), (true, 10, 10), (false, 10, 10), (false, 10, 10)], "-,Began,Stationary,Ended,-" },
        { "press and drag", [(true, 10, 10), (true, 40, 10), (true, 80, 12), (true, 80, 12), (false, 80, 12)], "Began,Moved,Moved,Stationary,Ended" },
        { "jitter under half a pixel is still", [(true, 10, 10), (true, 10.3f, 10.2f), (false, 10.3f, 10.2f)], "Began,Stationary,Ended" },
        { "two taps in a row", [(true, 5, 5), (false, 5, 5), (true, 50, 50), (false, 50, 50)], "Began,Ended,Began,Ended" },
    };

    [Theory]
    [MemberData(nameof(PointerCases))]
    public void The_mouse_is_touch_zero_with_its_phases(string name, (bool Down, float X, float Y)[] frames, string expected)
    {
        _ = name;
        var mapper = new InputMapper();
        var phases = frames.Select(f => mapper.Map(Mouse(f.Down, f.X, f.Y), InputBindings.Default).Touches is [var t] ? t.Phase.ToString() : "-");
        Assert.Equal(expected, string.Join(",", phases));
    }

    /// <summary>
    /// A press and its release both between two frames: the button reads up in each, and only the quick
    /// click says it was pressed. It becomes a touch that begins and ends at the pointer, one frame apart.
    /// </summary>
    public static TheoryData<string, (bool Down, bool Quick)[], string> QuickClickCases => new()
    {
        { "a click between two frames is a tap", [(false, false), (false, true), (false, false), (false, false)], "-,Began,Ended,-" },
        { "a held click is read by its state, once", [(true, false), (true, false), (false, true), (false, false)], "Began,Stationary,Ended,-" },
        { "a press right after a quick click begins a frame later", [(false, true), (true, false), (true, false)], "Began,Ended,Began" },
        { "two quick clicks, two taps", [(false, true), (false, false), (false, true), (false, false)], "Began,Ended,Began,Ended" },
    };

    [Theory]
    [MemberData(nameof(QuickClickCases))]
    public void A_click_that_falls_between_two_frames_is_a_tap_at_the_pointer(string name, (bool Down, bool Quick)[] frames, string expected)
    {
        _ = name;
        var mapper = new InputMapper();
        var touches = frames.Select(f => mapper.Map(new DeviceSnapshot { MouseDown = f.Down, QuickClick = f.Quick, MousePosition = new Vector2(40, 60) }, InputBindings.Default).Touches).ToList();
        Assert.Equal(expected, string.Join(",", touches.Select(t => t is [var touch] ? touch.Phase.ToString() : "-")));
        Assert.All(touches.SelectMany(t => t), t => Assert.Equal(new Vector2(40, 60), t.Position));
    }

    [Fact]
    public void A_touch_ends_where_the_pointer_was_released_and_moves_carry_the_position()
    {
        var mapper = new InputMapper();
        mapper.Map(Mouse(true, 10, 20), InputBindings.Default);
        Assert.Equal(new Vector2(30, 25), mapper.Map(Mouse(true, 30, 25), InputBindings.Default).Touches[0].Position);
        Assert.Equal(new Vector2(31, 26), mapper.Map(Mouse(false, 31, 26), InputBindings.Default).Touches[0].Position);
    }

    [Fact]
    public void A_real_touch_wins_over_the_mouse()
    {
        var mapper = new InputMapper();
        var frame = mapper.Map(new DeviceSnapshot { TouchPointCount = 1, FirstTouchPosition = new Vector2(7, 8), MousePosition = new Vector2(100, 100) }, InputBindings.Default);
        Assert.Equal(new Touch(new Vector2(7, 8), TouchPhase.Began), frame.Touches[0]);
    }

    /// <summary>
    /// One player's devices and a room to play in: each frame goes through the mapper and the
    /// runtime's bindings as in the game, and what reaches the room is its actions.
    /// </summary>
    private sealed class Player
    {
        private readonly InputMapper mapper = new();
        private readonly Runtime runtime = new();

        public string InRoom(DeviceSnapshot devices)
        {
            runtime.Step(0, mapper.Map(devices, runtime.Bindings));
            return runtime.Input.Actions.Count == 0 ? "-" : string.Join("+", runtime.Input.Actions);
        }
    }

    private static DeviceSnapshot Keyboard(string held, params KeyboardKey[] keys) =>
        new() { ShiftDown = held.Contains("Shift"), ControlDown = held.Contains("Ctrl"), KeysPressed = keys.ToHashSet() };

    public static TheoryData<string, KeyboardKey[], string> KeyCases => new()
    {
        { "", [KeyboardKey.Left], "Move Left" },
        { "", [KeyboardKey.W], "Move Up" },
        { "Shift", [KeyboardKey.D], "Move Right" },
        { "", [KeyboardKey.Z], "Undo" },
        { "", [KeyboardKey.Backspace], "Undo" },
        { "Ctrl", [KeyboardKey.Z], "Undo" },
        { "Shift", [KeyboardKey.Z], "Undo" },
        { "Ctrl+Shift", [KeyboardKey.Z], "Redo" },
        { "", [KeyboardKey.Y], "Redo" },
        { "Ctrl", [KeyboardKey.Y], "Redo" },
        { "", [KeyboardKey.R], "Restart" },
        { "", [KeyboardKey.H], "Hint" },
        { "", [KeyboardKey.Escape], "Back" },
        { "", [KeyboardKey.Escape, KeyboardKey.F5], "Back" },
        { "", [KeyboardKey.F5], "-" },
        // Focus keys mean nothing to a room: no panel is up to steer.
        { "", [KeyboardKey.Tab], "-" },
        { "", [KeyboardKey.KpEnter], "-" },
    };

    [Theory]
    [MemberData(nameof(KeyCases))]
    public void What_a_key_does_in_a_room(string held, KeyboardKey[] keys, string expected) =>
        Assert.Equal(expected, new Player().InRoom(Keyboard(held, keys)));

    [Theory]
    [InlineData(GamepadButton.LeftFaceUp, "Move Up")]
    [InlineData(GamepadButton.LeftFaceRight, "Move Right")]
    [InlineData(GamepadButton.RightFaceLeft, "Undo")]
    [InlineData(GamepadButton.RightFaceUp, "Restart")]
    [InlineData(GamepadButton.RightFaceRight, "Back")]
    [InlineData(GamepadButton.MiddleRight, "Settings")]
    [InlineData(GamepadButton.LeftTrigger1, "Hint")]
    [InlineData(GamepadButton.RightTrigger1, "Redo")]
    [InlineData(GamepadButton.RightFaceDown, "-")]
    [InlineData(GamepadButton.LeftThumb, "-")]
    public void What_a_gamepad_button_does_in_a_room(GamepadButton button, string expected) =>
        Assert.Equal(expected, new Player().InRoom(Pad(pressed: button)));

    [Fact]
    public void Keys_and_buttons_nothing_is_bound_to_never_reach_the_game()
    {
        var devices = new DeviceSnapshot
        {
            KeysPressed = new HashSet<KeyboardKey> { KeyboardKey.F5, KeyboardKey.Q },
            Gamepad = new GamepadSnapshot { ButtonsPressed = new HashSet<GamepadButton> { GamepadButton.LeftThumb } },
        };
        var frame = new InputMapper().Map(devices, InputBindings.Default);
        Assert.False(frame.HasPresses);

        // Bound at run time, the key comes through from the next frame on.
        var rebound = new InputBindings(InputBindings.Default.Rows.Append(new Binding(Control.Of(Key.Q), InputAction.Hint)));
        Assert.Equal([Key.Q], new InputMapper().Map(Keyboard("", KeyboardKey.Q), rebound).KeysPressed);
    }

    [Fact]
    public void The_pointer_is_reported_every_frame_pressed_or_not()
    {
        var mapper = new InputMapper();
        Assert.Equal(new Vector2(12, 34), mapper.Map(Mouse(false, 12, 34), InputBindings.Default).Pointer);
        Assert.Equal(new Vector2(50, 60), mapper.Map(Mouse(true, 50, 60), InputBindings.Default).Pointer);
    }

    private static DeviceSnapshot Pad(float x = 0, float y = 0, params GamepadButton[] pressed) =>
        new() { Gamepad = new GamepadSnapshot { LeftStick = new Vector2(x, y), ButtonsPressed = pressed.ToHashSet() } };

    public static TheoryData<string, (float X, float Y)?[], string> StickCases => new()
    {
        { "held right gives one move", [(0.9f, 0), (1, 0.1f), (0.95f, 0)], "Move Right,-,-" },
        { "up is negative y", [(0.1f, -0.8f)], "Move Up" },
        { "the main axis wins", [(0.6f, 0.7f)], "Move Down" },
        { "inside the dead zone nothing", [(0.45f, 0), (-0.3f, 0.4f)], "-,-" },
        { "back to the centre re-arms", [(-0.9f, 0), (0.1f, 0.1f), (-0.9f, 0)], "Move Left,-,Move Left" },
        { "easing off without resting does not", [(0.9f, 0), (0.3f, 0), (0.9f, 0)], "Move Right,-,-" },
        { "swung to another side without resting does not", [(0.9f, 0), (0, -0.9f)], "Move Right,-" },
        { "a pad unplugged mid-push comes back at rest", [(0.9f, 0), null, (0.9f, 0)], "Move Right,-,Move Right" },
    };

    [Theory]
    [MemberData(nameof(StickCases))]
    public void The_left_stick_moves_one_cell_per_push(string name, (float X, float Y)?[] frames, string expected)
    {
        _ = name;
        var player = new Player();
        var moves = frames.Select(f => player.InRoom(f is { } at ? Pad(at.X, at.Y) : new DeviceSnapshot()));
        Assert.Equal(expected, string.Join(",", moves));
    }

    [Fact]
    public void A_gamepad_steers_the_menu_and_the_settings_panel_through_the_mapping()
    {
        var f = new MenuFixture(MenuFixture.StoreWith(MenuFixture.Bests(puzzle: [1])));
        var mapper = new InputMapper();
        string? Play(float x = 0, float y = 0, params GamepadButton[] pressed)
        {
            f.Step(1, mapper.Map(Pad(x, y, pressed), f.Runtime.Bindings));
            return f.Runtime.Ui.Focused?.GameObject.Name;
        }

        Assert.Equal("CloseButton", Play(pressed: GamepadButton.MiddleRight));
        // One push of the stick, held, is one step; back at rest, the next push is the next step.
        Assert.Equal("BackToMenuSceneButton", Play(0, -0.9f));
        Assert.Equal("BackToMenuSceneButton", Play(0, -0.9f));
        Play();
        Assert.Equal("ResetProgressButton", Play(0, -0.9f));
        Assert.Equal("NoButton", Play(pressed: GamepadButton.RightFaceDown));
        Assert.Equal("ResetProgressButton", Play(pressed: GamepadButton.RightFaceRight));
        Assert.Equal("ModeButton0", Play(pressed: GamepadButton.RightFaceRight));
        Assert.False(f.Shown("SettingsPanel"));
        Assert.Equal(1, f.Store.GetInt("Best00"));

        Assert.Equal("MakeARoomButton", Play(pressed: GamepadButton.LeftFaceDown));
        Assert.Equal("ModeButton0", Play(pressed: GamepadButton.LeftFaceUp));
        Play(pressed: GamepadButton.RightFaceDown);
        f.Wait(0.9f);
        Assert.Equal(SceneNames.Puzzle, f.Runtime.ActiveScene);
    }
}
