using Turnkey.Content;
using Turnkey.Engine;
using Turnkey.Engine.Ui;
using Turnkey.Progress;
using Turnkey.Scenes.Menu;
using Turnkey.Scenes;

namespace Turnkey.Tests.Scenes.Menu;

public class SettingsPanelTests
{
    private static readonly string[] PanelParts = ["KeyCountText", "SkullCountText", "VolumeSlider", "SkeletonModeButton", "ControlsButton", "ResetProgressButton", "BackToMenuSceneButton"];

    private static string[] ShownParts(MenuFixture f) => PanelParts.Where(f.Shown).ToArray();

    private static string? Picture(MenuFixture f, string name) => f.Find(name).GetComponent<UiImage>()!.Picture;

    [Fact]
    public void With_no_progress_the_panel_offers_only_the_volume_the_controls_and_the_way_back()
    {
        var f = new MenuFixture();
        Assert.True(f.Shown("CogButton"));
        Assert.False(f.Shown("SettingsPanel"));
        f.Tap("CogButton");

        Assert.True(f.Shown("SettingsPanel"));
        Assert.False(f.Shown("CogButton"));
        Assert.True(f.Settings.SettingsPanelOn);
        Assert.Equal(["VolumeSlider", "ControlsButton", "BackToMenuSceneButton"], ShownParts(f));
        Assert.Equal(["Click"], f.Audio.Played);
    }

    [Fact]
    public void The_tallies_count_keys_out_of_ten_and_skulls_out_of_fifteen()
    {
        // Zen bests 13 and 7: two keys in Port Arthur, one in the Tower.
        var f = new MenuFixture(MenuFixture.StoreWith(MenuFixture.Bests(puzzle: [3], zen: [13, 7]), unlocks: 10, skulls: 2));
        f.Click("CogButton");
        Assert.Equal(["KeyCountText", "SkullCountText", "VolumeSlider", "ControlsButton", "ResetProgressButton", "BackToMenuSceneButton"], ShownParts(f));
        Assert.Equal("Keys, all jails: 3/10", f.TextOf("KeyCountText"));
        Assert.Equal("Skulls: 2/15", f.TextOf("SkullCountText"));
    }

    /// <summary>
    /// The slider stands in for the sound switch: focused, the arrows (or the pad's) move it by tens and the
    /// focus stays on it; down to 0 the sound goes off and that step is silent, while the volume it had is
    /// kept apart; any other step clicks at the new volume. A tap on it sets the value under the finger.
    /// </summary>
    [Fact]
    public void The_volume_slider_steps_by_ten_mutes_at_zero_and_clicks_at_its_new_loudness()
    {
        var f = new MenuFixture();
        f.Click("CogButton");
        var slider = f.Find("VolumeSlider");
        Assert.Equal(100, slider.GetComponent<UiSlider>()!.Value);
        f.Runtime.Ui.Focus(slider);
        f.Audio.Played.Clear();

        f.Step(1, InputFrame.Keys(Key.Left));
        Assert.Equal((90, 90, true), (f.Settings.ShownVolume, f.Store.GetInt(SettingsControl.VolumeKey), f.Settings.SoundOn));
        Assert.Equal(["Click"], f.Audio.Played);
        Assert.Equal(0.9f, f.Audio.LastVolume, 4);
        Assert.Same(slider.GetComponent<UiButton>(), f.Runtime.Ui.Focused);

        for (var i = 0; i < 8; i++) f.Step(1, InputFrame.Buttons(PadButton.DPadLeft));
        Assert.Equal(10, f.Settings.ShownVolume);
        f.Audio.Played.Clear();
        f.Step(1, InputFrame.Keys(Key.Left));
        Assert.Equal((0, false), (f.Settings.ShownVolume, f.Settings.SoundOn));
        Assert.Equal((0, 10), (f.Store.GetInt(SettingsControl.SoundKey), f.Store.GetInt(SettingsControl.VolumeKey)));
        Assert.Empty(f.Audio.Played);
        f.Step(1, InputFrame.Keys(Key.Left));
        Assert.Same(slider.GetComponent<UiButton>(), f.Runtime.Ui.Focused);

        f.Step(1, InputFrame.Keys(Key.Right));
        Assert.Equal((10, true, 1), (f.Settings.ShownVolume, f.Settings.SoundOn, f.Store.GetInt(SettingsControl.SoundKey)));
        Assert.Equal(["Click"], f.Audio.Played);
        Assert.Equal(0.1f, f.Audio.LastVolume, 4);

        f.Tap("VolumeSlider");
        Assert.Equal(50, f.Settings.ShownVolume);
        Assert.Equal("50", slider.FindChild("Readout")!.GetComponent<UiText>()!.Text);
    }

    [Fact]
    public void The_skeleton_toggle_appears_with_all_skulls_and_clicks_before_it_changes()
    {
        var store = MenuFixture.StoreWith(MenuFixture.Bests(puzzle: [8]), unlocks: 2, skulls: 15);
        store.SetInt("SoundOn", 0);
        var f = new MenuFixture(store);
        f.Click("CogButton");
        Assert.True(f.Shown("SkeletonModeButton"));
        Assert.Equal(Pictures.ToggleOff, Picture(f, "SkeletonModeButton"));

        // Clicking first means the click goes out while sound is still off, switching sound on after.
        f.Click("SkeletonModeButton");
        Assert.True(f.Settings.SkeletonMode);
        Assert.Equal(1, f.Store.GetInt("SkeletonModeOn"));
        Assert.Equal(Pictures.ToggleOn, Picture(f, "SkeletonModeButton"));
        Assert.Empty(f.Audio.Played);

        f.Settings.SetSound(true);
        f.Click("SkeletonModeButton");
        Assert.False(f.Settings.SkeletonMode);
        Assert.Equal(0, f.Store.GetInt("SkeletonModeOn"));
        Assert.Equal(["Click"], f.Audio.Played);
    }

    [Fact]
    public void Answering_no_to_the_reset_brings_the_same_panel_back()
    {
        var f = new MenuFixture(MenuFixture.StoreWith(MenuFixture.Bests(puzzle: [3]), skulls: 1));
        f.Click("CogButton");
        var before = ShownParts(f);
        f.Click("ResetProgressButton");
        Assert.True(f.Shown("ConfirmPanel"));
        Assert.False(f.Shown("SettingsPanel"));
        Assert.False(f.Shown("CogButton"));
        Assert.True(f.Settings.SettingsPanelOn);

        f.Audio.Played.Clear();
        f.Click("ConfirmPanel/Box/NoButton");
        Assert.False(f.Shown("ConfirmPanel"));
        Assert.Equal(before, ShownParts(f));
        Assert.Equal(3, f.Progress.Rules.GetBest(0, 0));
        Assert.Equal(["Click"], f.Audio.Played);
    }

    [Fact]
    public void A_confirmed_reset_fades_to_the_menu_in_its_first_launch_state_and_keeps_sound_and_selection()
    {
        var store = MenuFixture.StoreWith(MenuFixture.Bests(puzzle: [8, 8, 8, 8, 8], timed: [12]), unlocks: 15, skulls: 15);
        store.SetInt("SkeletonModeOn", 1);
        store.SetInt("SoundOn", 0);
        var f = new MenuFixture(store);
        f.Click("ModeButton1");
        f.Settings.Jail = 3;
        f.Click("CogButton");
        f.Click("ResetProgressButton");
        f.Click("ConfirmPanel/Box/YesButton");

        Assert.False(f.Settings.SkeletonMode);
        Assert.Equal(0, f.Store.GetInt("SkeletonModeOn"));
        f.Wait(0.5f);
        Assert.True(f.Shown("ConfirmPanel")); // stays up while the screen covers
        f.Wait(0.4f);

        Assert.False(f.Shown("ConfirmPanel"));
        Assert.True(f.Shown("CogButton"));
        Assert.Equal(["MainPanel"], new[] { "MainPanel", "SelectJailPanel" }.Where(f.Shown));
        Assert.Equal([true, false, false], f.Menu.ModeButton.Select(b => b.ActiveInHierarchy));
        Assert.Equal(1, f.Store.GetInt("Status00"));
        for (var m = 0; m < 3; m++)
        {
            for (var j = 0; j < 5; j++)
            {
                Assert.Equal(0, f.Store.GetInt($"Best{m}{j}"));
                if ((m, j) != (0, 0)) Assert.Equal(0, f.Store.GetInt($"Status{m}{j}"));
            }
        }

        Assert.Equal(0, f.Store.GetInt("SkullCount"));
        Assert.False(f.Settings.SoundOn);
        Assert.Equal((1, 3), (f.Settings.Mode, f.Settings.Jail));
    }

    [Fact]
    public void Back_to_menu_from_the_menu_reloads_it_at_its_main_panel()
    {
        var f = new MenuFixture();
        f.Click("CreditsButton");
        f.Click("CogButton");
        f.Click("BackToMenuSceneButton");
        var menu = f.Menu;
        f.Wait(0.9f);
        Assert.NotSame(menu, f.Menu);
        Assert.True(f.Shown("MainPanel"));
        Assert.False(f.Shown("SettingsPanel"));
        Assert.True(f.Shown("CogButton"));
    }

    [Fact]
    public void Reopening_the_panel_within_the_closing_tail_keeps_it_marked_open()
    {
        var f = new MenuFixture();
        f.Click("CogButton");
        f.Click("SettingsPanel/Box/CloseButton");
        Assert.True(f.Settings.SettingsPanelOn);
        f.Wait(0.2f);
        f.Click("CogButton");
        f.Wait(0.5f);
        Assert.True(f.Settings.SettingsPanelOn);
        f.Click("SettingsPanel/Box/CloseButton");
        f.Wait(0.5f);
        Assert.False(f.Settings.SettingsPanelOn);
    }

    [Fact]
    public void Outside_the_menu_the_back_key_opens_and_closes_the_panel_and_the_arrows_are_left_to_the_run()
    {
        var f = new MenuFixture();
        f.Click("ModeButton0");
        f.Wait(0.9f);
        Assert.Equal(SceneNames.Puzzle, f.Runtime.ActiveScene);
        Assert.False(f.Runtime.Ui.KeyboardNavigation);
        f.Step(1, InputFrame.Keys(Key.Left));
        Assert.True(f.Runtime.Input.Has(InputAction.Move(Direction.Left)));

        f.Back();
        Assert.True(f.Shown("SettingsPanel"));
        Assert.True(f.Runtime.Ui.KeyboardNavigation);
        f.Back();
        Assert.False(f.Shown("SettingsPanel"));
        Assert.True(f.Shown("CogButton"));
        f.Step();
        Assert.False(f.Runtime.Ui.KeyboardNavigation);
    }
}
