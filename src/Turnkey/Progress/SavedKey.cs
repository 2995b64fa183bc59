using Turnkey.Rooms;

namespace Turnkey.Progress;

/// <summary>
/// One number of the progress as the save file holds it: its key, its value on a first launch or
/// after a reset, what the game reads a stored value as (the nearest value it could have written,
/// so an edited file is caught by the range check), and where the number lives in the progress.
/// </summary>
public sealed record SavedKey(string Name, int Default, Func<int, int> ReadAs, Func<ProgressRules, int> Get, Action<ProgressRules, int> Set)
{
    /// <summary>
    /// Every saved number of the progress, in the order the file is written: status then best per
    /// mode and jail, the skull count, the fewest moves per fixed room, then the rooms of the day
    /// (<see cref="DayResultKeys"/>). Load, save, reset and
    /// the range check all walk this one list.
    /// </summary>
    public static IReadOnlyList<SavedKey> Progress { get; } = Build().ToList();

    private static IEnumerable<SavedKey> Build()
    {
        // The first pair of the unlock sequence is open from the start.
        var (firstMode, firstJail) = (ProgressRules.UnlockSequence[0, 0], ProgressRules.UnlockSequence[0, 1]);
        for (var mode = 0; mode < PuzzleData.ModeCount; mode++)
        {
            for (var jail = 0; jail < PuzzleData.JailCount; jail++)
            {
                var (m, j) = (mode, jail);
                var opened = (m, j) == (firstMode, firstJail) ? ProgressRules.Unlocked : ProgressRules.Locked;
                yield return new SavedKey(ProgressControl.StatusKey(m, j), opened, ProgressRules.StatusMeaning, r => r.Status[m, j], (r, v) => r.Status[m, j] = v);
                yield return new SavedKey(ProgressControl.BestKey(m, j), 0, v => ProgressRules.BestWithin(m, v), r => r.Best[m, j], (r, v) => r.Best[m, j] = v);
            }
        }

        yield return new SavedKey(ProgressControl.SkullCountKey, 0, ProgressRules.SkullCountWithin, r => r.SkullCount, (r, v) => r.SkullCount = v);
        for (var jail = 0; jail < PuzzleData.JailCount; jail++)
        {
            for (var room = 0; room < PuzzleData.RoomCount; room++)
            {
                var (j, n) = (jail, room);
                yield return new SavedKey(ProgressControl.FewestKey(j, n), 0, v => ProgressRules.FewestWithin(j, n, v), r => r.Fewest[j, n], (r, v) => r.Fewest[j, n] = v);
            }
        }

        foreach (var key in DayResultKeys.SavedKeys()) yield return key;
    }
}
