using Turnkey.Editor;
using Turnkey.Rooms;

namespace Turnkey.VerdictProbe;

/// <summary>
/// Rooms of the largest size the editor allows that make the verdict search its whole budget:
/// valid rooms (the exit is walled in by no wall) whose only way to the exit pushes a box into it,
/// so no way out is ever found, with more and more units to turn and store in every position.
/// </summary>
internal static class WorstRooms
{
    public static IReadOnlyList<(string Name, RoomLayout Room)> All() =>
    [
        ("3 boxes", Room(boxes: 3, guards: 0, magnets: 0)),
        ("12 boxes", Room(boxes: 12, guards: 0, magnets: 0)),
        ("40 boxes", Room(boxes: 40, guards: 0, magnets: 0)),
        ("90 boxes", Room(boxes: 90, guards: 0, magnets: 0)),
        ("120 boxes", Room(boxes: 120, guards: 0, magnets: 0)),
        ("30 glued guards, 30 magnets, 30 boxes", Room(boxes: 30, guards: 30, magnets: 30)),
    ];

    private static RoomLayout Room(int boxes, int guards, int magnets)
    {
        const int side = EditorRooms.MaxSide;
        var room = EditorRooms.Resize(EditorRooms.Start(), side, side);

        // The exit in the top wall with a box below it between two walls: pushing the box up blocks the exit for good.
        room = EditorRooms.Place(room, side / 2, 0, 'F') ?? room;
        room = room.With(side / 2 - 1, 1, '#').With(side / 2 + 1, 1, '#').With(side / 2, 1, 'B');
        room = EditorRooms.Place(room, 1, side - 2, 'P') ?? room;

        // Units spread over the floor in a fixed scatter, magnets each with a guard beside it.
        var random = new Random(27);
        var free = Enumerable.Range(0, (side - 2) * (side - 2))
            .Select(i => (Column: 1 + (i % (side - 2)), Row: 1 + (i / (side - 2))))
            .Where(c => c.Row > 2 && room[c.Column, c.Row] == '.')
            .OrderBy(_ => random.Next())
            .ToList();
        var next = 0;
        for (var k = 0; k < magnets; k++)
        {
            var (c, r) = free[next++];
            room = room.With(c, r, 'M');
            if (k < guards && room.Contains(c + 1, r) && room[c + 1, r] == '.' && !room.IsOnEdge(c + 1, r)) room = room.With(c + 1, r, 'G');
        }

        for (var k = 0; k < boxes; k++)
        {
            while (room[free[next].Column, free[next].Row] != '.') next++;
            room = room.With(free[next].Column, free[next].Row, 'B');
            next++;
        }

        if (RoomCheck.FirstFault(room) is { } fault) throw new InvalidOperationException($"not a room the editor holds: {fault}\n{room}");
        return room;
    }
}
