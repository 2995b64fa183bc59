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
    [InlineData(new[] { Key.Tab }, "topLeft")]
    [InlineData(new[] { Key.Tab, Key.Tab, Key.Tab }, "bottom")]
    [InlineData(new[] { Key.Tab, Key.Tab, Key.Tab, Key.Tab }, "topLeft")]
    [InlineData(new[] { Key.ShiftTab }, "bottom")]
    [InlineData(new[] { Key.Down }, "topLeft")]
    [InlineData(new[] { Key.Down, Key.Right }, "topRight")]
    [InlineData(new[] { Key.Down, Key.Right, Key.Down }, "bottom")]
    [InlineData(new[] { Key.Down, Key.Down, Key.Up }, "topLeft")]
    [InlineData(new[] { Key.Down, Key.Right, Key.Left }, "topLeft")]
    public void Tab_and_arrows_move_the_focus_by_screen_position(Key[] presses, string expected)
    {
        var l = Grid();
        string? focused = null;
        foreach (var key in presses) focused = l.Step(key);
        Assert.Equal(expected, focused);
    }

    [Fact]
    public void Enter_and_Space_press_the_focused_button_and_the_keys_stay_out_of_the_world()
    {
        var l = Grid();
        l.Step(Key.Tab);
        l.Step(Key.Enter);
        Assert.False(l.Rt.Input.IsKeyPressed(Key.Enter));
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
        Assert.True(l.Rt.Input.IsKeyPressed(Key.Down));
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
