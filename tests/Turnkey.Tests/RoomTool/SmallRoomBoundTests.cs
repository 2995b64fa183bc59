using Turnkey.Rooms;
using Turnkey.RoomTool.Catalogue;
using Turnkey.Rules;

namespace Turnkey.Tests.RoomTool;

/// <summary>The exception the rules grant "Tower of London" room 1 holds: its table allows no longer room.</summary>
public class SmallRoomBoundTests
{
    [Fact]
    public void No_layout_of_the_tower_s_second_room_needs_more_moves_than_the_rules_allow()
    {
        // 4 x 6, the entry on the top edge, the exit on the right edge, two guards, every other
        // inner cell wall or floor.
        var place = RoomPlace.Fixed(1, 1);
        var table = CatalogueTargets.FixedRooms.Single(f => (f.Jail, f.Room) == (1, 1));
        Assert.Equal((4, 6, "top", "right", 2, 0, 0), (table.Width, table.Height, table.Prisoner, table.Exit, table.Guards, table.Boxes, table.Magnets));
        var skull = CatalogueSolving.SkullActive(place, SolveGoal.Exit);
        var inner = Enumerable.Range(1, 4).SelectMany(r => new[] { (X: 1, Row: r), (X: 2, Row: r) }).ToArray();
        var solver = new Solver();
        var board = new Board();
        var most = 0;
        for (var entry = 1; entry <= 2; entry++)
            for (var exit = 1; exit <= 4; exit++)
                for (var layout = 0; layout < 1 << 16; layout++)
                {
                    // Two bits per inner cell: 0 floor, 1 wall, 2 guard; exactly two guards.
                    var cells = inner.Select((_, k) => (layout >> (2 * k)) & 3).ToArray();
                    if (cells.Any(c => c == 3) || cells.Count(c => c == 2) != 2) continue;
                    var rows = Enumerable.Range(0, 6).Select(_ => "####".ToCharArray()).ToArray();
                    rows[0][entry] = 'P';
                    rows[exit][3] = 'F';
                    for (var k = 0; k < inner.Length; k++) rows[inner[k].Row][inner[k].X] = ".#G"[cells[k]];
                    board.Load("\r\n" + string.Join("\r\n", rows.Select(r => new string(r))), skull);
                    var result = solver.Solve(board);
                    if (result.Solvable) most = Math.Max(most, result.Moves);
                }

        Assert.Equal(CatalogueTargets.MostMovesAllowed[place], most);
    }
}
