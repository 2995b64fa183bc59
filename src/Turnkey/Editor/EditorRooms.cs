using Turnkey.Rooms;

namespace Turnkey.Editor;

/// <summary>
/// The shape of a room the editor holds, as plain functions on layouts: 4 to 16 cells each way with
/// its outer wall; the exit a gap in that wall; the prisoner anywhere on the floor or in a gap of
/// the wall; guards, boxes and magnets on the floor. Every edit keeps one prisoner and one exit.
/// </summary>
public static class EditorRooms
{
    public const int MinSide = 4;
    public const int MaxSide = 16;
    public const int StartSide = 7;

    /// <summary>The room the editor opens on: 7 x 7 walled, the exit in the middle of the top wall, the prisoner below it at the bottom.</summary>
    public static RoomLayout Start() => Walled(StartSide, StartSide)
        .With(StartSide / 2, 0, 'F')
        .With(StartSide / 2, StartSide - 2, 'P');

    /// <summary>
    /// The room with <paramref name="cell"/> put at (column, row), or null when the room's shape
    /// does not allow it there or nothing would change. The prisoner and the exit move rather than
    /// double, and nothing is painted over them: they are moved by placing them elsewhere.
    /// </summary>
    public static RoomLayout? Place(RoomLayout room, int column, int row, char cell)
    {
        if (!room.Contains(column, row) || room.IsCorner(column, row)) return null;
        var here = room[column, row];
        var edge = room.IsOnEdge(column, row);

        // Floor in the outer wall is wall again: the wall has no gaps but the exit and the prisoner.
        if (edge && cell == '.') cell = '#';
        if (here == cell || here is 'P' or 'F') return null;
        if (edge && cell is not ('#' or 'P' or 'F')) return null;
        if (!edge && cell == 'F') return null;
        if (cell is 'P' or 'F')
        {
            var (oldColumn, oldRow) = room.CellsOf(cell).First();
            room = room.With(oldColumn, oldRow, room.IsOnEdge(oldColumn, oldRow) ? '#' : '.');
        }

        return room.With(column, row, cell);
    }

    /// <summary>The room with everything inside made floor and the outer wall closed; the prisoner and the exit stay.</summary>
    public static RoomLayout Clear(RoomLayout room) =>
        RoomLayout.Build(room.Width, room.Height, (c, r) => room[c, r] is 'P' or 'F' ? room[c, r] : room.IsOnEdge(c, r) ? '#' : '.');

    /// <summary>
    /// The room at a new size (each side held to 4 to 16), its outer wall rebuilt around it: the
    /// cells inside keep their places from the top left, as many as fit, and new ones are floor;
    /// the exit, and a prisoner in the wall, keep their side and slide along it to fit; a prisoner
    /// inside who no longer fits stands in the nearest cell inside that does.
    /// </summary>
    public static RoomLayout Resize(RoomLayout room, int width, int height)
    {
        width = Math.Clamp(width, MinSide, MaxSide);
        height = Math.Clamp(height, MinSide, MaxSide);
        var resized = RoomLayout.Build(width, height, (c, r) =>
        {
            if (c == 0 || r == 0 || c == width - 1 || r == height - 1) return '#';
            var old = c < room.Width - 1 && r < room.Height - 1 ? room[c, r] : '.';
            return old is 'P' or 'F' ? '.' : old;
        });

        foreach (var (c, r) in room.CellsOf('F')) resized = resized.With(Slide(room, (c, r), width, height), 'F');
        foreach (var (c, r) in room.CellsOf('P'))
        {
            if (!room.IsOnEdge(c, r)) return resized.With(Math.Min(c, width - 2), Math.Min(r, height - 2), 'P');

            // Two gaps on one side may slide onto one cell; the prisoner then takes the nearest free one.
            var gap = Slide(room, (c, r), width, height);
            return resized.With(resized[gap.Column, gap.Row] == 'F' ? Beside(resized, gap) : gap, 'P');
        }

        return resized;
    }

    /// <summary>The cell next to a gap of the outer wall, along the same side, that is not a corner.</summary>
    private static (int Column, int Row) Beside(RoomLayout room, (int Column, int Row) gap)
    {
        var (c, r) = gap;
        var upright = c == 0 || c == room.Width - 1;
        var (at, span) = upright ? (r, room.Height) : (c, room.Width);
        var next = at + 1 <= span - 2 ? at + 1 : at - 1;
        return upright ? (c, next) : (next, r);
    }

    /// <summary>Where a cell of the outer wall (not a corner) lands on the same side of a room of the new size.</summary>
    private static (int Column, int Row) Slide(RoomLayout room, (int Column, int Row) cell, int width, int height)
    {
        var (c, r) = cell;
        if (c == 0) return (0, Math.Min(r, height - 2));
        if (c == room.Width - 1) return (width - 1, Math.Min(r, height - 2));
        if (r == 0) return (Math.Min(c, width - 2), 0);
        return (Math.Min(c, width - 2), height - 1);
    }

    private static RoomLayout Walled(int width, int height) =>
        RoomLayout.Build(width, height, (c, r) => c == 0 || r == 0 || c == width - 1 || r == height - 1 ? '#' : '.');
}
