using Turnkey.Rooms;

namespace Turnkey.Editor;

/// <summary>
/// What makes a room of the player's own invalid, as one line naming the first fault: the same
/// rules for a room drawn in the editor and one brought in from a code or a file.
/// </summary>
public static class RoomCheck
{
    public const string SizeFault = "A room is 4 to 16 cells each way";
    public const string SkullFault = "Skull exits belong to the jails";
    public const string NoExitFault = "No exit on the outer wall";
    public const string PrisonerFault = "The room needs one prisoner";
    public const string CornerFault = "The prisoner cannot stand in a corner";
    public const string WallFault = "The outer wall has a gap that is not the exit";
    public const string WalledInFault = "The prisoner is walled in";

    /// <summary>The first fault of <paramref name="room"/>, or null when it is a room the editor can hold and play.</summary>
    public static string? FirstFault(RoomLayout room) =>
        ShapeFault(room) ?? (CanWalkOut(room, room.CellsOf('P').First()) ? null : WalledInFault);

    /// <summary>
    /// The first fault in the room's shape, or null when the editor can hold it: its size, its one
    /// exit in the outer wall, its one prisoner, and an outer wall with no other gap.
    /// </summary>
    public static string? ShapeFault(RoomLayout room)
    {
        ArgumentNullException.ThrowIfNull(room);
        if (room.Width is < EditorRooms.MinSide or > EditorRooms.MaxSide || room.Height is < EditorRooms.MinSide or > EditorRooms.MaxSide) return SizeFault;
        if (room.Count('S') > 0) return SkullFault;
        var exits = room.CellsOf('F').ToList();
        if (exits.Count != 1 || !room.IsOnEdge(exits[0].Column, exits[0].Row) || room.IsCorner(exits[0].Column, exits[0].Row)) return NoExitFault;
        var prisoners = room.CellsOf('P').ToList();
        if (prisoners.Count != 1) return PrisonerFault;
        if (room.IsCorner(prisoners[0].Column, prisoners[0].Row)) return CornerFault;
        for (var r = 0; r < room.Height; r++)
        {
            for (var c = 0; c < room.Width; c++)
            {
                if (room.IsOnEdge(c, r) && room[c, r] is not ('#' or 'P' or 'F')) return WallFault;
            }
        }

        return null;
    }

    /// <summary>
    /// Whether some path of cells that are not walls joins the prisoner to the exit. Units stand
    /// in no one's way here: boxes can be pushed and guards move, and the solver decides the rest.
    /// </summary>
    private static bool CanWalkOut(RoomLayout room, (int Column, int Row) start)
    {
        var seen = new bool[room.Width, room.Height];
        var queue = new Queue<(int Column, int Row)>([start]);
        seen[start.Column, start.Row] = true;
        while (queue.TryDequeue(out var at))
        {
            if (room[at.Column, at.Row] == 'F') return true;
            foreach (var (dc, dr) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            {
                var (c, r) = (at.Column + dc, at.Row + dr);
                if (!room.Contains(c, r) || seen[c, r] || room[c, r] == '#') continue;
                seen[c, r] = true;
                queue.Enqueue((c, r));
            }
        }

        return false;
    }
}
