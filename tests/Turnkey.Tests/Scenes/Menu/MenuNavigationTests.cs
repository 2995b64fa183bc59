using System.Numerics;
using Turnkey.Content;
using Turnkey.Effects;
using Turnkey.Engine;
using Turnkey.Engine.Ui;
using Turnkey.Scenes.Menu;
using Turnkey.Scenes;

namespace Turnkey.Tests.Scenes.Menu;

public class MenuNavigationTests
{
    private static readonly string[] Panels = ["MainPanel", "SelectJailPanel", "SelectRoomPanel", "InstructionsPanel", "CreditsPanel"];

    private static string[] ShownPanels(MenuFixture f) => Panels.Where(f.Shown).ToArray();

    [Fact]
    public void A_fresh_launch_shows_only_the_Puzzle_button_and_a_tap_on_it_starts_Port_Arthur_at_room_0()
    {
        var f = new MenuFixture();
        Assert.Equal(["MainPanel"], ShownPanels(f));
        Assert.Equal((new Vector2(0.2f, 0.2f), new Vector2(0.8f, 0.5f)), f.Anchors("ModeButtons"));
        Assert.Equal([true, false, false], f.Menu.ModeButton.Select(b => b.ActiveInHierarchy));
        Assert.True(Fading.Instance!.alpha > 0.9f);

        f.Wait(1f);
        Assert.Equal(0f, Fading.Instance.alpha);
        f.Tap("ModeButton0");

        // Straight into the run: no jail selection on the way, and the fade covers before the load.
        Assert.Equal([], ShownPanels(f).Where(p => p != "MainPanel"));
        Assert.Equal(["Click"], f.Audio.Played);
        f.Wait(0.7f);
        Assert.Equal(SceneNames.Menu, f.Runtime.ActiveScene);
        f.Wait(0.2f);
        Assert.Equal(SceneNames.Puzzle, f.Runtime.ActiveScene);
        Assert.Equal((0, 0, 0), (f.Settings.Mode, f.Settings.Jail, f.Settings.Room));
    }

    [Theory]
    [InlineData(1, 0.2f, 0.5f, false, false)]
    [InlineData(3, 0.2f, 0.5f, false, false)]
    [InlineData(4, 0.3f, 0.6f, true, false)]
    [InlineData(9, 0.4f, 0.7f, true, true)]
    public void The_mode_buttons_follow_the_unlocked_modes(int unlocks, float bottom, float top, bool timed, bool zen)
    {
        var f = new MenuFixture(MenuFixture.StoreWith(MenuFixture.Bests(), unlocks));
        Assert.Equal((new Vector2(0.2f, bottom), new Vector2(0.8f, top)), f.Anchors("ModeButtons"));
        Assert.Equal([true, timed, zen], f.Menu.ModeButton.Select(b => b.ActiveInHierarchy));
    }

    [Fact]
    public void With_Timed_Mode_unlocked_in_one_jail_its_button_starts_that_jail_at_room_0()
    {
        var f = new MenuFixture(MenuFixture.StoreWith(MenuFixture.Bests(puzzle: [8, 8]), unlocks: 4));
        f.Click("ModeButton1");
        Assert.False(f.Shown("SelectJailPanel"));
        f.Wait(0.9f);
        Assert.Equal(SceneNames.Puzzle, f.Runtime.ActiveScene);
        Assert.Equal((1, 0, 0), (f.Settings.Mode, f.Settings.Jail, f.Settings.Room));
    }

    [Theory]
    [InlineData(0, 5, 5)]
    [InlineData(1, 5, 0)]
    [InlineData(2, 5, 0)]
    public void A_jail_button_starts_Puzzle_Mode_at_the_first_unsolved_room_and_the_others_at_room_0(int mode, int best, int room)
    {
        var f = new MenuFixture(MenuFixture.StoreWith(MenuFixture.Bests(puzzle: [8, best], timed: [0, best], zen: [0, best]), unlocks: 15));
        f.Click("ModeButton" + mode);
        Assert.True(f.Shown("SelectJailPanel"));
        f.Click("JailButton1");
        f.Wait(0.9f);
        Assert.Equal(SceneNames.Puzzle, f.Runtime.ActiveScene);
        Assert.Equal((mode, 1, room), (f.Settings.Mode, f.Settings.Jail, f.Settings.Room));
    }

    [Fact]
    public void Each_jail_shows_its_own_map()
    {
        // The maps by the names the painter draws them under, one jail after another from the jail selection.
        var f = new MenuFixture(MenuFixture.StoreWith(MenuFixture.Bests(puzzle: [8, 8, 8, 8, 8]), unlocks: 8));
        var shown = new List<string?>();
        f.Click("ModeButton0");
        for (var jail = 0; jail < 5; jail++)
        {
            f.Click($"JailButton{jail}");
            Assert.True(f.Shown("MapSprite"));
            shown.Add(f.Find("MapSprite").GetComponent<UiImage>()!.Picture);
            f.Back();
            Assert.True(f.Shown("SelectJailPanel"), $"back did not lead back to the jails from jail {jail}");
        }

        Assert.Equal(["Map0", "Map1", "Map2", "Map3", "Map4"], shown);
    }

    [Fact]
    public void A_fully_solved_jail_opens_its_room_selection_with_its_map_and_the_skull_marker()
    {
        // One skull found: the next one is hidden in room 0 of Port Arthur.
        var f = new MenuFixture(MenuFixture.StoreWith(MenuFixture.Bests(puzzle: [8]), unlocks: 2, skulls: 1));
        f.Click("ModeButton0");
        Assert.Equal(["SelectJailPanel"], ShownPanels(f));
        Assert.True(f.Shown("JailSkull"));
        f.AssertPinned("JailSkull", 1.14f, 0.9f);

        f.Click("JailButton0");
        Assert.Equal(["SelectRoomPanel"], ShownPanels(f));
        Assert.True(f.Shown("MapSprite"));
        Assert.Equal("Map0", f.Find("MapSprite").GetComponent<UiImage>()!.Picture);
        Assert.True(f.Shown("RoomSkull"));
        f.AssertPinned("RoomSkull", 0.25f, 0.875f);
        Assert.All(f.Menu.RoomButtonTextGO, label => Assert.True(label.ActiveInHierarchy));
        Assert.Equal(SceneNames.Menu, f.Runtime.ActiveScene);

        f.Tap("RoomButton5");
        f.Wait(0.9f);
        Assert.Equal(SceneNames.Puzzle, f.Runtime.ActiveScene);
        Assert.Equal((0, 0, 5), (f.Settings.Mode, f.Settings.Jail, f.Settings.Room));
    }

    [Theory]
    [InlineData(5, 0, 2, 0.25f, 0.375f, true)]
    [InlineData(2, 2, 1, 0.25f, 0.625f, true)]
    [InlineData(14, 2, 7, 0.75f, 0.125f, true)]
    [InlineData(2, 0, -1, 0, 0, false)]
    [InlineData(15, 2, -1, 0, 0, false)]
    public void The_room_skull_marks_the_next_skull_only_in_its_own_jail(int skulls, int jail, int room, float x, float y, bool marked)
    {
        // Every Puzzle Mode jail solved, so each one opens its room selection.
        var f = new MenuFixture(MenuFixture.StoreWith(MenuFixture.Bests(puzzle: [8, 8, 8, 8, 8]), unlocks: 15, skulls: skulls));
        f.Click("ModeButton0");
        f.Click("JailButton" + jail);
        Assert.Equal(marked, f.Shown("RoomSkull"));
        Assert.False(f.Shown("JailSkull"));
        // The marked room keeps its number beside the skull.
        Assert.All(f.Menu.RoomButtonTextGO, label => Assert.True(label.ActiveInHierarchy));
        if (!marked) return;
        f.AssertPinned("RoomSkull", x, y);
        // On the corner of that room's button.
        var skull = f.Find("RoomSkull").GetComponent<UiRect>()!.ScreenRect();
        var button = f.Find("RoomButton" + room).GetComponent<UiRect>()!.ScreenRect();
        Assert.True(button.Contains(skull.Center) || skull.Contains(new System.Numerics.Vector2(button.X, button.Y + button.Height)), $"the skull {skull} is off room {room + 1}'s button {button}");
    }

    [Theory]
    [InlineData(0, 6, false, false, false)] // skull 0 is in Alcatraz, not solved yet: no marker
    [InlineData(0, 6, true, true, false)]
    [InlineData(0, 15, true, true, true)]
    [InlineData(1, 15, true, false, true)] // outside Puzzle Mode no jail marker
    public void The_jail_selection_shows_locks_texts_and_the_jail_skull_by_progress(int mode, int unlocks, bool alcatrazSolved, bool jailSkull, bool texts)
    {
        var best = MenuFixture.Bests(puzzle: [8, 8, 8, alcatrazSolved ? 8 : 3, 2], timed: [12, 6, 3]);
        var f = new MenuFixture(MenuFixture.StoreWith(best, unlocks));
        f.Click("ModeButton" + mode);
        Assert.Equal(["SelectJailPanel"], ShownPanels(f));
        Assert.Equal(jailSkull, f.Shown("JailSkull"));
        if (jailSkull) f.AssertPinned("JailSkull", 1.14f, 0.3f);
        Assert.Equal(texts
            ? (new Vector2(0.15f, 0.25f), new Vector2(0.65f, 0.75f))
            : (new Vector2(0.25f, 0.25f), new Vector2(0.75f, 0.75f)), f.Anchors("JailButtons"));
        for (var j = 0; j < 5; j++)
        {
            var unlocked = f.Progress.Rules.IsUnlocked(mode, j);
            var button = f.Menu.JailButton[j];
            Assert.Equal(unlocked, button.GetComponent<UiButton>()!.Interactable);
            Assert.Equal((!unlocked, unlocked), (button.GetChild(0).ActiveInHierarchy, button.GetChild(1).ActiveInHierarchy));
            Assert.Equal(texts, f.Menu.JailProgressText[j].GameObject.ActiveInHierarchy);
            Assert.Equal(f.Progress.Rules.GetJailProgressText(mode, j), f.Menu.JailProgressText[j].Text);
        }

        Assert.Equal(mode == 0 ? "8/8" : "12/12", f.Menu.JailProgressText[0].Text);
    }

    [Fact]
    public void A_locked_jail_button_cannot_be_tapped()
    {
        var f = new MenuFixture(MenuFixture.StoreWith(MenuFixture.Bests(puzzle: [8]), unlocks: 2));
        f.Click("ModeButton0");
        f.Tap("JailButton2");
        f.Wait(1f);
        Assert.Equal(SceneNames.Menu, f.Runtime.ActiveScene);
        Assert.True(f.Shown("SelectJailPanel"));
    }

    [Fact]
    public void Instructions_and_credits_each_show_their_panel()
    {
        // How the instructions fit their panel is InstructionsFitTests', with the game's own font.
        var f = new MenuFixture();
        f.Click("InstructionsButton");
        Assert.Equal(["InstructionsPanel"], ShownPanels(f));
        Assert.Contains("magnet", f.Menu.InstructionsPanel!.GetChild(1).GetComponent<UiText>()!.Text);

        f.Click("InstructionsPanel/BackButton");
        f.Click("CreditsButton");
        Assert.Equal(["CreditsPanel"], ShownPanels(f));
        Assert.Equal(["Click", "Click", "Click"], f.Audio.Played);
    }

    [Theory]
    [InlineData("InstructionsButton", "MainPanel")]
    [InlineData("CreditsButton", "MainPanel")]
    [InlineData("ModeButton0", "MainPanel")]
    [InlineData("JailButton0", "SelectJailPanel")]
    [InlineData("", "MainPanel")]
    public void The_back_key_goes_one_level_up_and_never_leaves_the_main_panel(string opened, string expected)
    {
        var f = new MenuFixture(MenuFixture.StoreWith(MenuFixture.Bests(puzzle: [8]), unlocks: 2));
        if (opened == "JailButton0") f.Click("ModeButton0");
        if (opened.Length > 0) f.Click(opened);
        f.Audio.Played.Clear();

        f.Back();
        Assert.Equal([expected], ShownPanels(f));
        Assert.False(f.Runtime.QuitRequested);
        Assert.Equal(["Click", "Click"], f.Audio.Played); // the key's click and the back button's
    }

    [Fact]
    public void The_back_key_with_the_settings_panel_open_closes_it_and_keeps_closing_it_for_half_a_second()
    {
        var f = new MenuFixture();
        f.Click("InstructionsButton");
        f.Click("CogButton");
        Assert.True(f.Settings.SettingsPanelOn);

        f.Back();
        Assert.False(f.Shown("SettingsPanel"));
        Assert.True(f.Shown("CogButton"));
        Assert.Equal(["InstructionsPanel"], ShownPanels(f));

        f.Wait(0.3f);
        f.Back();
        Assert.Equal(["InstructionsPanel"], ShownPanels(f));

        f.Wait(0.6f);
        Assert.False(f.Settings.SettingsPanelOn);
        f.Back();
        Assert.Equal(["MainPanel"], ShownPanels(f));
    }

    [Fact]
    public void Quit_ends_the_application_without_a_sound()
    {
        var f = new MenuFixture();
        f.Tap("QuitButton");
        Assert.True(f.Runtime.QuitRequested);
        Assert.Empty(f.Audio.Played);
    }

    [Fact]
    public void Returning_from_a_run_opens_the_main_panel_and_keeps_one_of_each_long_lived_object()
    {
        var f = new MenuFixture(MenuFixture.StoreWith(MenuFixture.Bests(puzzle: [8]), unlocks: 2));
        var settings = f.Settings;
        f.Click("ModeButton0");
        f.Click("JailButton1");
        f.Wait(0.9f);
        f.Runtime.LoadScene(SceneNames.Menu);
        f.Step();

        Assert.Same(settings, f.Settings);
        Assert.Equal((0, 1, 0), (f.Settings.Mode, f.Settings.Jail, f.Settings.Room));
        Assert.Equal(["MainPanel"], ShownPanels(f));
        foreach (var name in new[] { "Settings", "Progress", "Sound", "ScreenFade" })
        {
            Assert.Single(f.Runtime.Roots, r => r.Name == name);
        }
    }
}
