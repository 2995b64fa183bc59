namespace Turnkey.Rooms;

/// <summary>
/// The index of each mode, as the selection and the save file's keys use it, and the number of
/// rooms in a full run of each. What a mode does lives in its <see cref="GameMode"/> record.
/// </summary>
public static class Modes
{
    public const int Puzzle = 0;
    public const int Timed = 1;
    public const int Zen = 2;

    /// <summary>A room of the player's own: no index of the menu's modes, and no key of the save file.</summary>
    public const int OwnRoom = -1;

    /// <summary>The room of the day: no index of the menu's modes either, and its results kept apart.</summary>
    public const int Day = -2;

    /// <summary>A Puzzle Mode run is the jail's eight fixed rooms.</summary>
    public const int PuzzleRunLength = PuzzleData.RoomCount;

    public const int TimedRunLength = 12;

    /// <summary>A full Zen run: random rooms, then the jail's super bonus room as the last.</summary>
    public const int ZenRunLength = 20;

    /// <summary>Rooms in a full run of <paramref name="mode"/>.</summary>
    public static int FullRunLength(int mode) => GameMode.Of(mode).FullRun;
}
