using Turnkey.Engine;
using Turnkey.Progress;

namespace Turnkey.Tests.Progress;

public class SettingsControlTests
{
    [Theory]
    [InlineData(null, null, true, false, "")]
    [InlineData(0, 0, false, false, "")]
    [InlineData(1, 1, true, true, "")]
    [InlineData(5, 5, true, false, "SkeletonModeOn = 5 (read as 0)|SoundOn = 5 (read as 1)")]
    [InlineData(-1, 2, true, false, "SkeletonModeOn = 2 (read as 0)|SoundOn = -1 (read as 1)")]
    public void Stored_settings_are_read_and_written_back_as_1_or_0(int? soundOn, int? skeletonModeOn, bool sound, bool skeleton, string logged)
    {
        var store = new MemoryKeyValueStore();
        if (soundOn is { } s) store.SetInt("SoundOn", s);
        if (skeletonModeOn is { } k) store.SetInt("SkeletonModeOn", k);
        _ = new Runtime(store);
        using var log = Log.Capture();

        var settings = new SceneObject("Settings").AddComponent<SettingsControl>();

        Assert.Equal(logged.Split('|', StringSplitOptions.RemoveEmptyEntries).Select(l => "Stored value out of range: " + l), log.Lines);

        Assert.Equal((sound, skeleton), (settings.SoundOn, settings.SkeletonMode));
        Assert.Equal(sound ? 1 : 0, store.GetInt("SoundOn"));
        Assert.Equal(skeleton ? 1 : 0, store.GetInt("SkeletonModeOn"));
        Assert.Equal((0, 0, 0, false), (settings.Mode, settings.Jail, settings.Room, settings.SettingsPanelOn));
    }

    /// <summary>The sound switch keeps its meaning (0 is muted) and the volume is kept apart from it, read as the nearest ten from 10 to 100.</summary>
    [Theory]
    [InlineData(null, null, 100, 100, "")]
    [InlineData(0, 70, 0, 70, "")]
    [InlineData(1, 55, 60, 60, "Volume = 55 (read as 60)")]
    [InlineData(1, 0, 10, 10, "Volume = 0 (read as 10)")]
    [InlineData(0, -5, 0, 10, "Volume = -5 (read as 10)")]
    [InlineData(null, 250, 100, 100, "Volume = 250 (read as 100)")]
    public void The_volume_is_read_apart_from_the_sound_switch(int? soundOn, int? volume, int shown, int kept, string logged)
    {
        var store = new MemoryKeyValueStore();
        if (soundOn is { } s) store.SetInt("SoundOn", s);
        if (volume is { } v) store.SetInt("Volume", v);
        _ = new Runtime(store);
        using var log = Log.Capture();

        var settings = new SceneObject("Settings").AddComponent<SettingsControl>();

        Assert.Equal(logged.Split('|', StringSplitOptions.RemoveEmptyEntries).Select(l => "Stored value out of range: " + l), log.Lines);
        Assert.Equal((shown, kept, kept), (settings.ShownVolume, settings.Volume, store.GetInt("Volume")));
        Assert.Equal(soundOn == 0 ? 0 : 1, store.GetInt("SoundOn"));
    }

    [Fact]
    public void Setters_keep_the_store_equal_to_the_setting()
    {
        var store = new MemoryKeyValueStore();
        _ = new Runtime(store);
        var settings = new SceneObject("Settings").AddComponent<SettingsControl>();
        settings.SetSound(false);
        settings.SetSkeletonMode(true);
        Assert.Equal((0, 1), (store.GetInt("SoundOn"), store.GetInt("SkeletonModeOn")));
        settings.SetSound(true);
        settings.SetSkeletonMode(false);
        Assert.Equal((1, 0), (store.GetInt("SoundOn"), store.GetInt("SkeletonModeOn")));
    }

    [Fact]
    public void A_second_settings_object_leaves_the_first_unchanged()
    {
        var store = new MemoryKeyValueStore();
        _ = new Runtime(store);
        var first = new SceneObject("Settings").AddComponent<SettingsControl>();
        first.Mode = 2;
        first.Jail = 3;
        first.Room = 5;
        first.SetSound(false);
        first.SettingsPanelOn = true;
        store.SetInt("SoundOn", 1);

        var copy = new SceneObject("Settings").AddComponent<SettingsControl>();

        Assert.True(copy.GameObject.IsDestroyed);
        Assert.Same(first, SettingsControl.Instance);
        Assert.Equal((2, 3, 5, false, true), (first.Mode, first.Jail, first.Room, first.SoundOn, first.SettingsPanelOn));
        Assert.Equal(1, store.GetInt("SoundOn"));
    }
}
