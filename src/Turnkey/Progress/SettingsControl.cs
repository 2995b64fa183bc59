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
        SetSkeletonMode(SavedKey.SkeletonMode.Read(store) == 1);
        SetSound(SavedKey.Sound.Read(store) == 1);
    }

    protected override void Awake()
    {
        if (!ClaimInstance())
        {
            GameObject.DestroyImmediate();
            return;
        }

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
