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

    public int Mode;
    public int Jail;
    public int Room;
    public bool SkeletonMode;
    public bool SoundOn;
    public bool SettingsPanelOn;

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
        var skeleton = store.HasKey(SkeletonModeKey) && store.GetInt(SkeletonModeKey) == 1;
        var sound = !(store.HasKey(SoundKey) && store.GetInt(SoundKey) == 0);
        if (store.HasKey(SkeletonModeKey)) StoredValues.Report(SkeletonModeKey, store.GetInt(SkeletonModeKey), skeleton ? 1 : 0);
        if (store.HasKey(SoundKey)) StoredValues.Report(SoundKey, store.GetInt(SoundKey), sound ? 1 : 0);
        SetSkeletonMode(skeleton);
        SetSound(sound);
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
        if (SoundController.Instance is { } sound) sound.Muted = !SoundOn;
    }

    // The settings panel shows each setting on its toggle; it supplies these when it is built.
    partial void ShowSoundToggle();

    partial void ShowSkeletonModeToggle();
}
