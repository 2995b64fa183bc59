using Turnkey.Engine;
using Turnkey.Scenes;

namespace Turnkey.Tests.Scenes.Menu;

/// <summary>Where the keyboard focus stands as the menu's panels and the settings panel come and go.</summary>
public class MenuFocusTests
{
    private static string? Focused(MenuFixture f) => f.Runtime.Ui.Focused?.GameObject.Name;

    private static void Press(MenuFixture f, params Key[] keys)
    {
        foreach (var key in keys) f.Step(1, InputFrame.Keys(key));
    }

    /// <summary>The first pairs of the unlock sequence open (all of them by default), Port Arthur solved in Puzzle Mode, so its rooms can be picked.</summary>
    private static MenuFixture EverythingOpen(int unlocks = 15) =>
        new(MenuFixture.StoreWith(MenuFixture.Bests(puzzle: [8, 3], timed: [4, 2]), unlocks));

    [Fact]
    public void On_a_fresh_launch_Enter_alone_starts_Puzzle_Mode()
    {
        var f = new MenuFixture();
        Assert.Equal("ModeButton0", Focused(f));
        Press(f, Key.Enter);
        f.Wait(0.9f);
        Assert.Equal(SceneNames.Puzzle, f.Runtime.ActiveScene);
        Assert.Equal((0, 0, 0), (f.Settings.Mode, f.Settings.Jail, f.Settings.Room));
    }

    public static TheoryData<string, string[], string> PanelCases => new()
    {
        { "the jail of the last run", ["jail=3", "ModeButton0"], "JailButton3" },
        { "a jail just finished hands on to the next one still to finish", ["jail=0", "ModeButton0"], "JailButton1" },
        // Ten pairs open: Timed Mode has its first three jails, not Alcatraz or Azkaban.
        { "the first open jail when that one is locked in the mode", ["unlocks=10", "jail=4", "ModeButton1"], "JailButton0" },
        { "the first room of a solved jail", ["ModeButton0", "JailButton0"], "RoomButton0" },
        { "the room a run of that jail was left in", ["room=5", "reload", "ModeButton0", "JailButton0"], "RoomButton5" },
        { "a finished run's room is no room: the first", ["room=8", "reload", "ModeButton0", "JailButton0"], "RoomButton0" },
        { "a room left in another jail is not offered", ["jail=1", "room=5", "reload", "ModeButton0", "JailButton0"], "RoomButton0" },
        { "back from the rooms: their jail", ["ModeButton0", "JailButton0", "back"], "JailButton0" },
        { "back from the jails: their mode", ["ModeButton1", "back"], "ModeButton1" },
        { "the instructions' one way back", ["InstructionsButton"], "BackButton" },
        { "back from the instructions: the button that opened them", ["InstructionsButton", "back"], "InstructionsButton" },
        { "back from the credits: the button that opened them", ["CreditsButton", "back"], "CreditsButton" },
        { "the back key on the main panel keeps the focus", ["down", "down", "down", "back"], "MakeARoomButton" },
    };

    [Theory]
    [MemberData(nameof(PanelCases))]
    public void Every_panel_opens_with_the_focus_where_a_player_looks_first(string name, string[] steps, string expected)
    {
        _ = name;
        var unlocks = steps.FirstOrDefault(s => s.StartsWith("unlocks=", StringComparison.Ordinal));
        var f = EverythingOpen(unlocks is null ? 15 : int.Parse(unlocks["unlocks=".Length..]));
        Assert.Equal("ModeButton0", Focused(f));
        foreach (var step in steps)
        {
            switch (step.Split('='))
            {
                case ["unlocks", _]:
                    break;
                case ["jail", var j]:
                    f.Settings.Jail = int.Parse(j);
                    break;
                case ["room", var r]:
                    f.Settings.Room = int.Parse(r);
                    break;
                case ["reload"]:
                    f.Runtime.LoadScene(SceneNames.Menu);
                    f.Step(2);
                    break;
                case ["back"]:
                    f.Back();
                    break;
                case ["down"]:
                    Press(f, Key.Down);
                    break;
                default:
                    f.Click(step);
                    break;
            }
        }

        Assert.Equal(expected, Focused(f));
    }

    [Fact]
    public void In_the_room_grid_Tab_follows_the_room_numbers()
    {
        var f = EverythingOpen();
        f.Click("ModeButton0");
        f.Click("JailButton0");
        var order = new List<string?> { Focused(f) };
        for (var i = 0; i < 9; i++)
        {
            Press(f, Key.Tab);
            order.Add(Focused(f));
        }

        Assert.Equal(["RoomButton0", "RoomButton1", "RoomButton2", "RoomButton3", "RoomButton4", "RoomButton5", "RoomButton6", "RoomButton7", "BackButton", "CogButton"], order);
        Press(f, Key.Tab, Key.Right);
        Assert.Equal("RoomButton4", Focused(f));
    }

    [Fact]
    public void The_settings_panel_opens_on_Close_its_confirmation_on_No_and_each_gives_the_focus_back()
    {
        var f = EverythingOpen();
        // Up from the first mode: the room of the day over it, then the cog.
        Press(f, Key.Up);
        Assert.Equal("DayButton", Focused(f));
        Press(f, Key.Up);
        Assert.Equal("CogButton", Focused(f));
        Press(f, Key.Enter);
        Assert.Equal("CloseButton", Focused(f));

        Press(f, Key.Up, Key.Up);
        Assert.Equal("ResetProgressButton", Focused(f));
        Press(f, Key.Enter);
        Assert.True(f.Shown("ConfirmPanel"));
        Assert.Equal("NoButton", Focused(f));

        // Enter on the confirmation answers the focused "No": the progress stays.
        Press(f, Key.Enter);
        Assert.True(f.Shown("SettingsPanel"));
        Assert.Equal("ResetProgressButton", Focused(f));
        Assert.Equal(8, f.Store.GetInt("Best00"));

        Press(f, Key.Down, Key.Down, Key.Enter);
        Assert.False(f.Shown("SettingsPanel"));
        Assert.Equal("CogButton", Focused(f));
    }

    public static TheoryData<string> Scenes => new() { SceneNames.Menu, SceneNames.Puzzle };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void The_back_key_on_the_confirmation_answers_No(string scene)
    {
        var f = EverythingOpen();
        if (scene != SceneNames.Menu)
        {
            f.Click("ModeButton1");
            f.Click("JailButton0");
            f.Wait(0.9f);
        }

        Assert.Equal(scene, f.Runtime.ActiveScene);
        f.Click("CogButton");
        f.Click("SettingsPanel/Box/ResetProgressButton");
        f.Audio.Played.Clear();

        f.Back();
        Assert.False(f.Shown("ConfirmPanel"));
        Assert.True(f.Shown("SettingsPanel"));
        Assert.Equal("ResetProgressButton", Focused(f));
        Assert.Equal(["Click"], f.Audio.Played);
        f.Wait(1f);
        Assert.Equal(scene, f.Runtime.ActiveScene);
        Assert.Equal(8, f.Store.GetInt("Best00"));
    }

    [Fact]
    public void In_a_room_the_settings_panel_takes_the_keys_with_Close_focused_and_gives_them_back_when_it_closes()
    {
        var f = new MenuFixture(MenuFixture.StoreWith(MenuFixture.Bests(puzzle: [1])));
        Press(f, Key.Enter);
        f.Wait(0.9f);
        Assert.Equal(SceneNames.Puzzle, f.Runtime.ActiveScene);
        Assert.Null(f.Runtime.Ui.Focused);

        f.Back();
        Assert.Equal("CloseButton", Focused(f));
        Press(f, Key.Up, Key.Up);
        Assert.Equal("ResetProgressButton", Focused(f));
        Assert.Empty(f.Runtime.Input.Actions);
        Press(f, Key.Enter);
        Press(f, Key.Enter);
        Assert.True(f.Shown("SettingsPanel"));
        Assert.Equal(1, f.Store.GetInt("Best00"));

        f.Back();
        f.Step();
        Assert.False(f.Runtime.Ui.KeyboardNavigation);
        Assert.Null(f.Runtime.Ui.Focused);
        Press(f, Key.Up);
        Assert.True(f.Runtime.Input.Has(InputAction.Move(Direction.Up)));
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void The_settings_key_opens_and_closes_the_panel_anywhere(string scene)
    {
        var f = new MenuFixture();
        if (scene != SceneNames.Menu)
        {
            f.Click("ModeButton0");
            f.Wait(0.9f);
        }

        f.Step(1, InputFrame.Buttons(PadButton.Start));
        Assert.True(f.Shown("SettingsPanel"));
        Assert.Equal("CloseButton", Focused(f));
        f.Step(1, InputFrame.Buttons(PadButton.Start));
        Assert.False(f.Shown("SettingsPanel"));
        Assert.Equal(scene, f.Runtime.ActiveScene);
    }
}
