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
        var phases = frames.Select(f => mapper.Map(Mouse(f.Down, f.X, f.Y)).Touches is [var t] ? t.Phase.ToString() : "-");
        Assert.Equal(expected, string.Join(",", phases));
    }

    [Fact]
    public void A_touch_ends_where_the_pointer_was_released_and_moves_carry_the_position()
    {
        var mapper = new InputMapper();
        mapper.Map(Mouse(true, 10, 20));
        Assert.Equal(new Vector2(30, 25), mapper.Map(Mouse(true, 30, 25)).Touches[0].Position);
        Assert.Equal(new Vector2(31, 26), mapper.Map(Mouse(false, 31, 26)).Touches[0].Position);
    }

    [Fact]
    public void A_real_touch_wins_over_the_mouse()
    {
        var mapper = new InputMapper();
        var frame = mapper.Map(new DeviceSnapshot { TouchPointCount = 1, FirstTouchPosition = new Vector2(7, 8), MousePosition = new Vector2(100, 100) });
        Assert.Equal(new Touch(new Vector2(7, 8), TouchPhase.Began), frame.Touches[0]);
    }

    [Theory]
    [InlineData(KeyboardKey.Left, false, false, Key.Left)]
    [InlineData(KeyboardKey.D, false, false, Key.D)]
    [InlineData(KeyboardKey.Z, false, false, Key.Z)]
    [InlineData(KeyboardKey.Backspace, false, false, Key.Backspace)]
    [InlineData(KeyboardKey.Tab, false, false, Key.Tab)]
    [InlineData(KeyboardKey.Tab, true, false, Key.ShiftTab)]
    [InlineData(KeyboardKey.KpEnter, false, false, Key.Enter)]
    [InlineData(KeyboardKey.Space, true, false, Key.Space)]
    [InlineData(KeyboardKey.H, false, false, Key.Hint)]
    [InlineData(KeyboardKey.Y, false, false, Key.Redo)]
    [InlineData(KeyboardKey.Y, false, true, Key.Redo)]
    [InlineData(KeyboardKey.Z, true, true, Key.Redo)]
    [InlineData(KeyboardKey.Z, false, true, Key.Z)]
    [InlineData(KeyboardKey.Z, true, false, Key.Z)]
    public void Keys_map_to_game_keys(KeyboardKey device, bool shift, bool control, Key expected)
    {
        var frame = new InputMapper().Map(new DeviceSnapshot { ShiftDown = shift, ControlDown = control, KeysPressed = new HashSet<KeyboardKey> { device } });
        Assert.Equal([expected], frame.KeysPressed);
        Assert.False(frame.BackPressed);
    }

    [Fact]
    public void Escape_is_the_back_key_and_not_a_key()
    {
        var frame = new InputMapper().Map(Mouse(false, 0, 0, KeyboardKey.Escape, KeyboardKey.F5));
        Assert.True(frame.BackPressed);
        Assert.Empty(frame.KeysPressed);
    }

    [Fact]
    public void The_pointer_is_reported_every_frame_pressed_or_not()
    {
        var mapper = new InputMapper();
        Assert.Equal(new Vector2(12, 34), mapper.Map(Mouse(false, 12, 34)).Pointer);
        Assert.Equal(new Vector2(50, 60), mapper.Map(Mouse(true, 50, 60)).Pointer);
    }

    private static DeviceSnapshot Pad(float x = 0, float y = 0, params GamepadButton[] pressed) =>
        new() { Gamepad = new GamepadSnapshot { LeftStick = new Vector2(x, y), ButtonsPressed = pressed.ToHashSet() } };

    [Theory]
    [InlineData(GamepadButton.LeftFaceUp, Key.Up)]
    [InlineData(GamepadButton.LeftFaceDown, Key.Down)]
    [InlineData(GamepadButton.LeftFaceLeft, Key.Left)]
    [InlineData(GamepadButton.LeftFaceRight, Key.Right)]
    [InlineData(GamepadButton.RightFaceDown, Key.Enter)]
    [InlineData(GamepadButton.RightFaceLeft, Key.Z)]
    [InlineData(GamepadButton.RightFaceUp, Key.R)]
    [InlineData(GamepadButton.MiddleRight, Key.Settings)]
    [InlineData(GamepadButton.LeftTrigger1, Key.Hint)]
    [InlineData(GamepadButton.RightTrigger1, Key.Redo)]
    public void Gamepad_buttons_map_to_game_keys(GamepadButton button, Key expected)
    {
        var frame = new InputMapper().Map(Pad(pressed: button));
        Assert.Equal([expected], frame.KeysPressed);
        Assert.False(frame.BackPressed);
    }

    [Fact]
    public void B_is_the_back_key_and_unknown_buttons_mean_nothing()
    {
        var frame = new InputMapper().Map(Pad(pressed: [GamepadButton.RightFaceRight, GamepadButton.LeftThumb]));
        Assert.True(frame.BackPressed);
        Assert.Empty(frame.KeysPressed);
    }

    public static TheoryData<string, (float X, float Y)?[], string> StickCases => new()
    {
        { "held right gives one move", [(0.9f, 0), (1, 0.1f), (0.95f, 0)], "Right,-,-" },
        { "up is negative y", [(0.1f, -0.8f)], "Up" },
        { "the main axis wins", [(0.6f, 0.7f)], "Down" },
        { "inside the dead zone nothing", [(0.45f, 0), (-0.3f, 0.4f)], "-,-" },
        { "back to the centre re-arms", [(-0.9f, 0), (0.1f, 0.1f), (-0.9f, 0)], "Left,-,Left" },
        { "easing off without resting does not", [(0.9f, 0), (0.3f, 0), (0.9f, 0)], "Right,-,-" },
        { "swung to another side without resting does not", [(0.9f, 0), (0, -0.9f)], "Right,-" },
        { "a pad unplugged mid-push comes back at rest", [(0.9f, 0), null, (0.9f, 0)], "Right,-,Right" },
    };

    [Theory]
    [MemberData(nameof(StickCases))]
    public void The_left_stick_moves_one_cell_per_push(string name, (float X, float Y)?[] frames, string expected)
    {
        _ = name;
        var mapper = new InputMapper();
        var keys = frames.Select(f => mapper.Map(f is { } at ? Pad(at.X, at.Y) : new DeviceSnapshot()).KeysPressed is var k && k.Count > 0 ? string.Join("+", k) : "-");
        Assert.Equal(expected, string.Join(",", keys));
    }

    [Fact]
    public void A_gamepad_steers_the_menu_and_the_settings_panel_through_the_mapping()
    {
        var f = new MenuFixture(MenuFixture.StoreWith(MenuFixture.Bests(puzzle: [1])));
        var mapper = new InputMapper();
        string? Play(float x = 0, float y = 0, params GamepadButton[] pressed)
        {
            f.Step(1, mapper.Map(Pad(x, y, pressed)));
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

        Assert.Equal("InstructionsButton", Play(pressed: GamepadButton.LeftFaceDown));
        Assert.Equal("ModeButton0", Play(pressed: GamepadButton.LeftFaceUp));
        Play(pressed: GamepadButton.RightFaceDown);
        f.Wait(0.9f);
        Assert.Equal(SceneNames.Puzzle, f.Runtime.ActiveScene);
    }
}
