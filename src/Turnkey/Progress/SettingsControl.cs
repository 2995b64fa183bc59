using Turnkey.Effects;
using Turnkey.Engine;
using Turnkey.Rooms;

namespace Turnkey.Progress;

/// <summary>
/// The player's current selection (mode, jail, room), carried from the menu into a run, and the
/// two stored settings. One instance lives for the whole program.
/// </summary>
public sealed partial class SettingsControl : SingleInstance<SettingsControl>
{
    public const string SoundKey = "SoundOn";
    public const string SkeletonModeKey = "SkeletonModeOn";
    public const string VolumeKey = "Volume";
    public const int MaxVolume = 100;
    public const int VolumeStep = 10;

    public int Mode;
    public int Jail;
    public int Room;
    public bool SkeletonMode;
    public bool SoundOn;
    public bool SettingsPanelOn;

    /// <summary>How loud the sound plays while it is on, 10 to 100; muting keeps it for when the sound comes back.</summary>
    public int Volume = MaxVolume;

    /// <summary>The keys the player gave the actions; the runtime plays by their table.</summary>
    public PlayerControls Controls = PlayerControls.Defaults();

    /// <summary>The loudness the volume slider shows: 0 while the sound is off.</summary>
    public int ShownVolume => SoundOn ? Volume : 0;

    /// <summary>
    /// A mode handed over with its rooms for the next run (a room of the player's own), played in
    /// place of the mode of <see cref="Mode"/>; the menu clears it.
    /// </summary>
    public GameMode? HandedMode;

    /// <summary>The next run only plays back the best of this fixed room (jail, room) and goes back to the room grid; the run clears it.</summary>
    public (int Jail, int Room)? WatchOnStart;

    /// <summary>The menu opens on the room grid of the selected jail next time, not the main panel (back from a replay watched from there); the menu clears it.</summary>
    public bool MenuOpensAtRoomGrid;

    /// <summary>The selection's room before a run of the room of the day, which the menu puts back after it.</summary>
    public int? RoomBeforeDay;

    /// <summary>The jail whose colours the screen is drawn in, where a scene chooses one apart from <see cref="Jail"/>; every scene load clears it.</summary>
    public int? Look;

    public void SetSound(bool soundOn)
    {
        SoundOn = soundOn;
        TellSoundPlayer();
        ShowSoundToggle();
        Runtime.Store.SetInt(SoundKey, soundOn ? 1 : 0);
    }

    /// <summary>Sets the slider's loudness: 0 turns the sound off and keeps the volume as it was; any other turns it on at that volume.</summary>
    public void SetVolume(int level)
    {
        level = Math.Clamp(level, 0, MaxVolume);
        if (level > 0)
        {
            Volume = level;
            Runtime.Store.SetInt(VolumeKey, level);
        }

        SetSound(level > 0);
    }

    /// <summary>Keeps the player's controls and plays by them from the next frame.</summary>
    public void SetControls(PlayerControls controls)
    {
        Controls = controls;
        controls.Save(Runtime.Store);
        Runtime.Bindings = controls.ToBindings();
    }

    public void SetSkeletonMode(bool skeletonMode)
    {
        SkeletonMode = skeletonMode;
        ShowSkeletonModeToggle();
        Runtime.Store.SetInt(SkeletonModeKey, skeletonMode ? 1 : 0);
    }

    public void Initialize()
    {
        Mode = Modes.Puzzle;
        Jail = 0;
        Room = 0;
        SettingsPanelOn = false;
        var store = Runtime.Store;
        SetSkeletonMode(SavedKey.SkeletonMode.Read(store) == 1);
        Volume = SavedKey.Volume.Read(store);
        store.SetInt(VolumeKey, Volume);
        SetSound(SavedKey.Sound.Read(store) == 1);
        // Kept only once the player changes them, so the table is not written back here.
        Controls = PlayerControls.Load(store);
        Runtime.Bindings = Controls.ToBindings();
    }

    protected override void Awake()
    {
        if (!ClaimInstance())
        {
            GameObject.DestroyImmediate();
            return;
        }

        Runtime.SceneLoaded += _ =>
        {
            SceneTakesBack = false;
            Look = null;
        };
        Initialize();
    }

    // The sound player may wake after this object (both come with the scene data), so it is told
    // again once every object of the scene is awake.
    protected override void Start() => TellSoundPlayer();

    private void TellSoundPlayer()
    {
        if (SoundController.Instance is not { } sound) return;
        sound.Muted = !SoundOn;
        sound.Volume = Volume / (float)MaxVolume;
    }

    // The settings panel shows each setting on its control; it supplies these when it is built.
    partial void ShowSoundToggle();

    partial void ShowSkeletonModeToggle();
}
