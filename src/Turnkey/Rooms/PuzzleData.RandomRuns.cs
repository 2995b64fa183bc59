using Turnkey.Engine;
using Turnkey.Rules;

namespace Turnkey.Rooms;

/// <summary>Random runs: rooms drawn from the pools and mirrored so that each entry continues the previous exit.</summary>
public static partial class PuzzleData
{
    /// <summary>Random rooms in a run before the super bonus room.</summary>
    private const int MaxRandomRooms = Modes.ZenRunLength - 1;

    /// <summary>
    /// A new run for jail <paramref name="j"/>: min(roomCount, 19) random rooms, then the jail's
    /// super bonus room when roomCount is above 19. A roomCount below 1 gives an empty run.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">j is not a jail.</exception>
    /// <exception cref="InvalidOperationException">
    /// The catalogue lacks a pool room or super bonus room the run needs; nothing has been drawn
    /// from the pools then, so the draw history is unchanged.
    /// </exception>
    public static List<string> CreateRandomRoomSequence(int j, int roomCount) =>
        CreateRandomRoomSequence(Catalogue, j, roomCount, null);

    /// <summary>The same run, also reporting where each room was drawn from (same draws as the public form).</summary>
    internal static List<string> CreateRandomRoomSequence(int j, int roomCount, List<RoomPlace> places) =>
        CreateRandomRoomSequence(Catalogue, j, roomCount, places);

    internal static List<string> CreateRandomRoomSequence(RoomPoolTable table, int j, int roomCount, List<RoomPlace>? places)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(j);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(j, table.SuperBonus.Count);
        var list = new List<string>();
        // Without a first room there is nothing to line up; an empty run is the honest answer.
        if (roomCount < 1) return list;

        var a = SharedRandom.Range(0, 4);
        var randomRooms = Math.Min(roomCount, MaxRandomRooms);
        for (var k = 0; k < randomRooms; k++)
            RequirePool(table, j + k % 3, (a + k) % 4);
        if (roomCount > MaxRandomRooms && table.SuperBonus[j] is null)
            throw new InvalidOperationException($"The catalogue holds no super bonus room for jail {j}.");

        while (list.Count < roomCount && list.Count < MaxRandomRooms)
        {
            var k = list.Count;
            var difficulty = j + k % 3;
            var orientation = (a + k) % 4;
            list.Add(GetRandomRoom(table, difficulty, orientation, out var index));
            places?.Add(RoomPlace.Pool(orientation, difficulty, index));
        }
        RotateRooms(list);
        if (list.Count < roomCount)
        {
            list.Add(table.SuperBonus[j]!);
            places?.Add(RoomPlace.Bonus(j));
        }
        return list;
    }

    /// <summary>One room from the catalogue pool, avoiding the pool's recent draws.</summary>
    internal static string GetRandomRoom(int difficulty, int orientation) =>
        GetRandomRoom(Catalogue, difficulty, orientation, out _);

    /// <summary>
    /// One room from a pool: draws until the index differs from the pool's last min(n - 1, 4)
    /// draws, then records it as the latest.
    /// </summary>
    internal static string GetRandomRoom(RoomPoolTable table, int difficulty, int orientation, out int index)
    {
        var pool = RequirePool(table, difficulty, orientation);
        var n = pool.Count;
        var idx = SharedRandom.Range(0, n);
        if (n >= 2)
        {
            var checkedSlots = Math.Min(n - 1, RoomPoolTable.HistorySlots);
            while (RecentlyDrawn(table, idx, checkedSlots, difficulty, orientation)) idx = SharedRandom.Range(0, n);
        }
        for (var s = RoomPoolTable.HistorySlots - 1; s > 0; s--)
            table.History[s, difficulty, orientation] = table.History[s - 1, difficulty, orientation];
        table.History[0, difficulty, orientation] = idx;
        index = idx;
        return pool[idx];
    }

    /// <summary>
    /// Mirrors the rooms in place: the first into one of its four images at random, each further
    /// one so that it enters where the previous one leaves, with the layout behind the entry
    /// flipped at random.
    /// </summary>
    internal static void RotateRooms(List<string> l)
    {
        if (l.Count == 0) return;
        if (SharedRandom.Range(0, 2) == 0) l[0] = ReflectVertically(l[0]);
        if (SharedRandom.Range(0, 2) == 0) l[0] = ReflectHorizontally(l[0]);
        for (var i = 1; i < l.Count; i++)
        {
            var p = ExitSide(l[i - 1]);
            var q = EntryDirection(l[i]);
            var room = l[i];
            // The half turn moves the entry to the opposite edge, reversing its direction.
            if (!string.Equals(q, p, StringComparison.Ordinal)) room = ReflectVertically(ReflectHorizontally(room));
            if (SharedRandom.Range(0, 2) == 0)
            {
                if (q is "UP" or "DOWN") room = ReflectHorizontally(room);
                else if (q is "LEFT" or "RIGHT") room = ReflectVertically(room);
                else Log.Write("SOMETHING BAD HAPPENED - ZEPHTON!!");
            }
            l[i] = room;
        }
    }

    /// <summary>The room upside down: its last row first.</summary>
    internal static string ReflectVertically(string s) => RoomText.FromRows(RoomText.Rows(s).Reverse());

    /// <summary>The room mirrored left to right: its last column first.</summary>
    internal static string ReflectHorizontally(string s) =>
        RoomText.FromRows(RoomText.Rows(s).Select(row => string.Concat(row.Reverse())));

    /// <summary>The side of the room's "F": "UP", "DOWN", "LEFT", "RIGHT", or "" when not on the edge.</summary>
    internal static string ExitSide(string s) => EdgeOf(s, 'F', "UP", "DOWN", "LEFT", "RIGHT");

    /// <summary>The way the prisoner moves as he comes in through the room's "P", or "" when it is inside.</summary>
    internal static string EntryDirection(string s) => EdgeOf(s, 'P', "DOWN", "UP", "RIGHT", "LEFT");

    /// <summary>Names the edge a cell lies on; later findings win, so a corner counts as left or right.</summary>
    private static string EdgeOf(string s, char cell, string top, string bottom, string left, string right)
    {
        var rows = RoomText.Rows(s);
        var w = rows[0].Length;
        var found = "";
        for (var c = 0; c < w; c++)
        {
            if (rows[0][c] == cell) found = top;
            if (rows[^1][c] == cell) found = bottom;
        }
        foreach (var row in rows)
        {
            if (row[0] == cell) found = left;
            if (row[w - 1] == cell) found = right;
        }
        return found;
    }

    /// <summary>Whether idx is among the pool's latest draws; an empty slot (-1) matches nothing.</summary>
    private static bool RecentlyDrawn(RoomPoolTable table, int idx, int slots, int difficulty, int orientation)
    {
        for (var s = 0; s < slots; s++)
            if (table.History[s, difficulty, orientation] == idx) return true;
        return false;
    }

    private static IReadOnlyList<string> RequirePool(RoomPoolTable table, int difficulty, int orientation)
    {
        var pool = table.Pools[orientation][difficulty];
        if (pool.Count == 0)
            throw new InvalidOperationException(
                $"The catalogue holds no rooms in pool orientation {orientation} difficulty {difficulty}.");
        return pool;
    }
}
