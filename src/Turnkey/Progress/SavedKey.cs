using Turnkey.Engine;
using Turnkey.Rooms;

namespace Turnkey.Progress;

/// <summary>
/// One number of the save file: its key, its value on a first launch (or, for the progress, after a
/// reset), and what the game reads a stored value as (the nearest value it could have written, so an
/// edited file is caught by the range check). Every number the game saves is one of these: the
/// progress, the settings and the window's place, each list in the order the file is written.
/// </summary>
public record SavedKey(string Name, int Default, Func<int, int> ReadAs)
{
    /// <summary>
    /// Every saved number of the progress, in the order the file is written: status then best per
    /// mode and jail, the skull count, the fewest moves per fixed room, then the rooms of the day
    /// (<see cref="DayResultKeys"/>). Load, save, reset and
    /// the range check all walk this one list.
    /// </summary>
    public static IReadOnlyList<ProgressKey> Progress { get; } = BuildProgress().ToList();

    /// <summary>Absent: on; present and 0: off; any other value: on.</summary>
    public static SavedKey Sound { get; } = new(SettingsControl.SoundKey, 1, v => v == 0 ? 0 : 1);

    /// <summary>Present and exactly 1: on; otherwise off.</summary>
    public static SavedKey SkeletonMode { get; } = new(SettingsControl.SkeletonModeKey, 0, Flag);

    /// <summary>The loudness of the sound while it is on, 10 to 100 in tens: muting it (the sound setting off) keeps it apart.</summary>
    public static SavedKey Volume { get; } = new(SettingsControl.VolumeKey, SettingsControl.MaxVolume, VolumeWithin);

    /// <summary>
    /// Where the window was and how large when neither maximised nor full screen, and whether it was
    /// either. Any position and size read as themselves: whether they still fit is for the monitors to say.
    /// </summary>
    public static SavedKey WindowX { get; } = new("WindowX", 0, v => v);

    public static SavedKey WindowY { get; } = new("WindowY", 0, v => v);

    public static SavedKey WindowWidth { get; } = new("WindowWidth", 540, v => v);

    public static SavedKey WindowHeight { get; } = new("WindowHeight", 960, v => v);

    public static SavedKey WindowMaximized { get; } = new("WindowMaximized", 0, Flag);

    public static SavedKey WindowFullscreen { get; } = new("WindowFullscreen", 0, Flag);

    /// <summary>The window's place, kept with the settings and written as the game quits.</summary>
    public static IReadOnlyList<SavedKey> Window { get; } = [WindowX, WindowY, WindowWidth, WindowHeight, WindowMaximized, WindowFullscreen];

    /// <summary>The settings the game writes from its first launch on, in the order the file is written.</summary>
    public static IReadOnlyList<SavedKey> Settings { get; } = [Sound, SkeletonMode, Volume];

    /// <summary>
    /// The keys of the Controls panel, written once the player changes one: until then the game's own
    /// defaults hold, so a later version's defaults reach a player who never chose his own.
    /// </summary>
    public static IReadOnlyList<SavedKey> Controls => PlayerControls.SavedKeys;

    /// <summary>Every number the save file can hold: the progress, the settings, the window's place, the controls.</summary>
    public static IEnumerable<SavedKey> All => Progress.Concat(Settings).Concat(Window).Concat(Controls);

    /// <summary>
    /// The stored value as the game reads it, or <see cref="Default"/> when none is stored. A stored
    /// value the game would not have written stays in the store and is logged, once per read.
    /// </summary>
    public int Read(IKeyValueStore store)
    {
        if (!store.HasKey(Name)) return Default;
        var stored = store.GetInt(Name);
        var value = ReadAs(stored);
        StoredValues.Report(Name, stored, value);
        return value;
    }

    /// <summary>The nearest loudness the panel offers.</summary>
    private static int VolumeWithin(int stored) =>
        Math.Clamp((int)Math.Round(Math.Clamp(stored, 0, SettingsControl.MaxVolume) / (double)SettingsControl.VolumeStep, MidpointRounding.AwayFromZero) * SettingsControl.VolumeStep, SettingsControl.VolumeStep, SettingsControl.MaxVolume);

    /// <summary>1 read as 1, anything else as 0.</summary>
    private static int Flag(int stored) => stored == 1 ? 1 : 0;

    private static IEnumerable<ProgressKey> BuildProgress()
    {
        // The first pair of the unlock sequence is open from the start.
        var (firstMode, firstJail) = (ProgressRules.UnlockSequence[0, 0], ProgressRules.UnlockSequence[0, 1]);
        for (var mode = 0; mode < PuzzleData.ModeCount; mode++)
        {
            for (var jail = 0; jail < PuzzleData.JailCount; jail++)
            {
                var (m, j) = (mode, jail);
                var opened = (m, j) == (firstMode, firstJail) ? ProgressRules.Unlocked : ProgressRules.Locked;
                yield return new ProgressKey(ProgressControl.StatusKey(m, j), opened, ProgressRules.StatusMeaning, r => r.Status[m, j], (r, v) => r.Status[m, j] = v);
                yield return new ProgressKey(ProgressControl.BestKey(m, j), 0, v => ProgressRules.BestWithin(m, v), r => r.Best[m, j], (r, v) => r.Best[m, j] = v);
            }
        }

        yield return new ProgressKey(ProgressControl.SkullCountKey, 0, ProgressRules.SkullCountWithin, r => r.SkullCount, (r, v) => r.SkullCount = v);
        for (var jail = 0; jail < PuzzleData.JailCount; jail++)
        {
            for (var room = 0; room < PuzzleData.RoomCount; room++)
            {
                var (j, n) = (jail, room);
                yield return new ProgressKey(ProgressControl.FewestKey(j, n), 0, v => ProgressRules.FewestWithin(j, n, v), r => r.Fewest[j, n], (r, v) => r.Fewest[j, n] = v);
            }
        }

        foreach (var key in DayResultKeys.SavedKeys()) yield return key;
    }
}
