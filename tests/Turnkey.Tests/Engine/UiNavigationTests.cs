using System.Numerics;
using Turnkey.Engine;
using Turnkey.Engine.Ui;

namespace Turnkey.Tests.Engine;

public class UiNavigationTests
{
    private const float Frame = 1f / 60f;

    private sealed class Layout
    {
        public Runtime Rt { get; } = new();

        public List<string> Pressed { get; } = new();

        public SceneObject Canvas { get; }

        public Layout()
        {
            Canvas = new SceneObject(Rt, "canvas");
            Canvas.AddComponent<UiCanvas>();
            Canvas.AddComponent<UiRect>();
        }

        public UiButton Button(string name, Vector2 min, Vector2 max, SceneObject? parent = null)
        {
            var o = new SceneObject(Rt, name, parent ?? Canvas);
            o.AddComponent<UiRect>().SetAnchors(min, max);
            var b = o.AddComponent<UiButton>();
            b.OnClick = () => Pressed.Add(name);
            return b;
        }

        public string? Step(params Key[] keys)
        {
            Rt.Step(Frame, InputFrame.Keys(keys));
            return Rt.Ui.Focused?.GameObject.Name;
        }
    }

    // The window is the runtime's default shape; a button's centre in screen pixels, y down.
    private static Vector2 Centre(string name) => name switch
    {
        "bottom" => new Vector2(0.5f * UiSystem.ReferenceWidth, 0.8f * UiSystem.ReferenceHeight),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    /// <summary>A full-screen backdrop on a canvas in front with buttons on it; the last one is primary.</summary>
    private static (SceneObject Panel, List<UiButton> Buttons) Modal(Layout l, string name, params string[] buttons)
    {
        var canvas = new SceneObject(l.Rt, name);
        canvas.AddComponent<UiCanvas>().SortOrder = 10;
        canvas.AddComponent<UiRect>();
        var backdrop = new SceneObject(l.Rt, name + "Backdrop", canvas);
        backdrop.AddComponent<UiRect>();
        backdrop.AddComponent<UiButton>();
        var made = buttons.Select((b, i) => l.Button(b, new Vector2(0.1f + 0.4f * i, 0.45f), new Vector2(0.4f + 0.4f * i, 0.55f), canvas)).ToList();
        made[^1].Primary = true;
        return (canvas, made);
    }

    // Two buttons side by side at the top, one wide button below them.
    private static Layout Grid()
    {
        var l = new Layout();
        l.Button("topLeft", new Vector2(0.1f, 0.7f), new Vector2(0.4f, 0.9f));
        l.Button("topRight", new Vector2(0.6f, 0.7f), new Vector2(0.9f, 0.9f));
        l.Button("bottom", new Vector2(0.1f, 0.1f), new Vector2(0.9f, 0.3f));
        l.Rt.Ui.KeyboardNavigation = true;
        return l;
    }

    [Theory]
    [InlineData(new Key[0], "topLeft")]
    [InlineData(new[] { Key.Tab }, "topRight")]
    [InlineData(new[] { Key.Tab, Key.Tab, Key.Tab }, "topLeft")]
    [InlineData(new[] { Key.Tab }, "bottom", Modifiers.Shift)]
    [InlineData(new[] { Key.Right }, "topRight")]
    [InlineData(new[] { Key.Right, Key.Down }, "bottom")]
    [InlineData(new[] { Key.Down, Key.Up }, "topLeft")]
    [InlineData(new[] { Key.Right, Key.Left }, "topLeft")]
    // With nothing on that side the focus stays put instead of wrapping round.
    [InlineData(new[] { Key.Up }, "topLeft")]
    [InlineData(new[] { Key.Left }, "topLeft")]
    [InlineData(new[] { Key.Down, Key.Down }, "bottom")]
    public void The_first_button_starts_with_the_focus_and_Tab_and_arrows_move_it(Key[] presses, string expected, Modifiers held = Modifiers.None)
    {
        var l = Grid();
        l.Step();
        string? focused = l.Rt.Ui.Focused?.GameObject.Name;
        foreach (var key in presses)
        {
            l.Rt.Step(Frame, InputFrame.Keys(held, key));
            focused = l.Rt.Ui.Focused?.GameObject.Name;
        }

        Assert.Equal(expected, focused);
    }

    [Fact]
    public void A_primary_button_takes_the_first_focus_and_Enter_alone_presses_it()
    {
        var l = Grid();
        l.Rt.Ui.Focused = null;
        l.Rt.Find("bottom")!.GetComponent<UiButton>()!.Primary = true;
        l.Step(Key.Enter);
        Assert.Equal(["bottom"], l.Pressed);
        Assert.Equal("bottom", l.Rt.Ui.Focused?.GameObject.Name);
    }

    [Fact]
    public void A_focus_that_can_no_longer_be_reached_moves_to_the_front_panel_and_a_reachable_one_stays()
    {
        var l = Grid();
        l.Step();
        l.Step(Key.Tab);
        Assert.Equal("topRight", l.Step());

        // A modal panel opens over the grid; a corner button on a canvas above it stays reachable,
        // yet the focus goes to the panel's own primary button.
        var corner = new SceneObject(l.Rt, "corner");
        corner.AddComponent<UiCanvas>().SortOrder = 20;
        corner.AddComponent<UiRect>();
        l.Button("cog", new Vector2(0.9f, 0.9f), new Vector2(1f, 1f), corner);
        var (panel, _) = Modal(l, "dialog", "yes", "no");
        Assert.Equal("no", l.Step());

        // Closed again, with no panel in front, the first button in reading order has it and keeps it.
        panel.SetActive(false);
        Assert.Equal("cog", l.Step());
        Assert.Equal("cog", l.Step(Key.Space));
        Assert.Equal(["cog"], l.Pressed);
    }

    [Fact]
    public void A_tab_group_is_read_in_child_order_where_its_first_button_stands()
    {
        var l = new Layout();
        l.Rt.Ui.KeyboardNavigation = true;
        l.Button("top", new Vector2(0.4f, 0.9f), new Vector2(0.6f, 1f));
        var grid = new SceneObject(l.Rt, "grid", l.Canvas);
        grid.AddComponent<UiRect>().SetAnchors(new Vector2(0, 0.2f), new Vector2(1, 0.8f));
        grid.AddComponent<UiTabGroup>();
        // Numbered down two columns of two: 1 above 2 on the left, 3 above 4 on the right.
        l.Button("1", new Vector2(0.1f, 0.6f), new Vector2(0.4f, 0.9f), grid);
        l.Button("2", new Vector2(0.1f, 0.1f), new Vector2(0.4f, 0.4f), grid);
        l.Button("3", new Vector2(0.6f, 0.6f), new Vector2(0.9f, 0.9f), grid);
        l.Button("4", new Vector2(0.6f, 0.1f), new Vector2(0.9f, 0.4f), grid);
        l.Button("bottom", new Vector2(0.4f, 0f), new Vector2(0.6f, 0.1f));

        Assert.Equal(["top", "1", "2", "3", "4", "bottom"], l.Rt.Ui.FocusableButtons().Select(b => b.GameObject.Name));
        l.Rt.Ui.Focused = l.Rt.Find("1")!.GetComponent<UiButton>();
        // The arrows still go by the screen: right of 1 is 3.
        Assert.Equal("3", l.Step(Key.Right));
    }

    public static TheoryData<string, (Vector2? Pointer, bool Down)[], string> HoverCases => new()
    {
        { "a mouse moved onto a button", [(new Vector2(10, 10), false), (Centre("bottom"), false)], "bottom" },
        { "a mouse that rests there from the start", [(Centre("bottom"), false), (Centre("bottom"), false)], "topLeft" },
        { "a mouse dragged there with the button held", [(new Vector2(10, 10), true), (Centre("bottom"), true)], "topLeft" },
        { "a mouse moved onto empty space", [(new Vector2(10, 10), false), (new Vector2(270, 480), false)], "topLeft" },
        { "a host with no pointer", [(null, false), (null, false)], "topLeft" },
    };

    [Theory]
    [MemberData(nameof(HoverCases))]
    public void Only_a_moving_mouse_over_a_button_takes_the_focus(string name, (Vector2? Pointer, bool Down)[] frames, string expected)
    {
        _ = name;
        var l = Grid();
        l.Step();
        foreach (var (pointer, down) in frames)
        {
            var frame = down && pointer is { } at ? InputFrame.Touch(at, TouchPhase.Moved) : new InputFrame();
            frame.Pointer = pointer;
            l.Rt.Step(Frame, frame);
        }

        Assert.Equal(expected, l.Rt.Ui.Focused?.GameObject.Name);
    }

    [Fact]
    public void Hovering_a_panel_backdrop_leaves_the_focus_on_the_panel()
    {
        var l = Grid();
        Modal(l, "dialog", "ok");
        l.Step();
        foreach (var at in new[] { new Vector2(5, 5), Centre("bottom") }) l.Rt.Step(Frame, new InputFrame { Pointer = at });
        Assert.Equal("ok", l.Rt.Ui.Focused?.GameObject.Name);
    }

    [Fact]
    public void Enter_and_Space_press_the_focused_button_and_the_keys_stay_out_of_the_world()
    {
        var l = Grid();
        l.Step(Key.Tab);
        l.Step(Key.Enter);
        Assert.Empty(l.Rt.Input.Actions);
        l.Step(Key.Tab);
        l.Step(Key.Space);
        Assert.Equal(["topLeft", "topRight"], l.Pressed);
    }

    [Fact]
    public void With_navigation_off_the_keys_reach_the_world_and_move_no_focus()
    {
        var l = Grid();
        l.Rt.Ui.KeyboardNavigation = false;
        Assert.Null(l.Step(Key.Tab, Key.Down));
        Assert.Equal([InputAction.Move(Direction.Down)], l.Rt.Input.Actions);
        l.Rt.Ui.Focused = l.Rt.Ui.FocusableButtons()[0];
        Assert.Null(l.Step(Key.Enter));
        Assert.Empty(l.Pressed);
    }

    [Fact]
    public void Hidden_disabled_actionless_and_covered_buttons_are_skipped()
    {
        var l = Grid();
        l.Button("hidden", new Vector2(0.1f, 0.4f), new Vector2(0.2f, 0.5f)).GameObject.SetActive(false);
        l.Button("off", new Vector2(0.3f, 0.4f), new Vector2(0.4f, 0.5f)).Interactable = false;

        // A full-screen backdrop on a canvas in front covers everything but the one button on it.
        var front = new SceneObject(l.Rt, "front");
        front.AddComponent<UiCanvas>().SortOrder = 10;
        front.AddComponent<UiRect>();
        var backdrop = new SceneObject(l.Rt, "backdrop", front);
        backdrop.AddComponent<UiRect>();
        backdrop.AddComponent<UiButton>();
        l.Button("onTop", new Vector2(0.4f, 0.4f), new Vector2(0.6f, 0.6f), backdrop);

        Assert.Equal(["onTop"], l.Rt.Ui.FocusableButtons().Select(b => b.GameObject.Name));
        front.SetActive(false);
        Assert.Equal(["topLeft", "topRight", "bottom"], l.Rt.Ui.FocusableButtons().Select(b => b.GameObject.Name));
    }
}
