using System.Numerics;
using Raylib_cs;
using Turnkey.Desktop.Input;
using Turnkey.Engine;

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
    [InlineData(KeyboardKey.Left, false, Key.Left)]
    [InlineData(KeyboardKey.D, false, Key.D)]
    [InlineData(KeyboardKey.Z, false, Key.Z)]
    [InlineData(KeyboardKey.Backspace, false, Key.Backspace)]
    [InlineData(KeyboardKey.Tab, false, Key.Tab)]
    [InlineData(KeyboardKey.Tab, true, Key.ShiftTab)]
    [InlineData(KeyboardKey.KpEnter, false, Key.Enter)]
    [InlineData(KeyboardKey.Space, true, Key.Space)]
    public void Keys_map_to_game_keys(KeyboardKey device, bool shift, Key expected)
    {
        var frame = new InputMapper().Map(new DeviceSnapshot { ShiftDown = shift, KeysPressed = new HashSet<KeyboardKey> { device } });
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
}
