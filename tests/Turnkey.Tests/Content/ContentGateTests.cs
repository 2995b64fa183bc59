using Turnkey.Rooms;
using Turnkey.Rooms.Catalogue;

namespace Turnkey.Tests.Content;

/// <summary>
/// The gates the shipped rooms must pass: the catalogue's rules, every room won, none trivial,
/// every unit earning its place, and a difficulty that climbs.
/// </summary>
public class ContentGateTests(CatalogueSolves solves) : IClassFixture<CatalogueSolves>
{
    [Fact]
    public void The_catalogue_holds_every_room_and_keeps_every_rule()
    {
        var failures = CatalogueRules.Check();

        Assert.True(failures.Count == 0, string.Join("\n", failures));
        Assert.Equal(223, PuzzleData.Content.Rooms().Count());
    }

    [Fact]
    public void Every_room_is_won_to_its_exit_and_every_skull_room_to_its_skull()
    {
        var failures = CatalogueSolving.Failures(solves.Reports).ToList();

        Assert.True(failures.Count == 0, string.Join("\n", failures));
        Assert.Equal(PuzzleData.SkullLocations.Count, solves.Reports.Count(r => r.Goal == "skull"));
    }

    [Fact]
    public void The_naive_walk_fails_in_nine_rooms_of_ten_and_always_in_the_hard_ones()
    {
        var rooms = solves.Rooms;
        var mustFail = rooms.Where(r => CatalogueSolves.Place(r) is ("pool", _, >= 3, _) or ("fixed", >= 2, _, _)).ToList();

        Assert.True(rooms.Count(r => r.NaiveWalkFails) >= 0.9 * rooms.Count, $"{rooms.Count(r => r.NaiveWalkFails)} of {rooms.Count}");
        Assert.Empty(mustFail.Where(r => !r.NaiveWalkFails).Select(r => r.Place));
    }

    [Fact]
    public void Hardly_any_room_has_an_idle_unit_and_none_more_than_one()
    {
        var rooms = solves.Rooms.Where(r => CatalogueSolves.Place(r).Kind != "bonus").ToList();

        Assert.Empty(rooms.Where(r => r.IdleUnits is null or > 1 || r.Undecided > 0).Select(r => r.Place));
        var idle = rooms.Where(r => r.IdleUnits > 0).Select(r => r.Place).ToList();
        Assert.True(idle.Count <= 0.1 * rooms.Count, $"{idle.Count} of {rooms.Count}: {string.Join(", ", idle)}");
    }

    [Fact]
    public void The_median_pool_room_needs_more_moves_at_every_difficulty()
    {
        var medians = Enumerable.Range(0, RoomCatalogueContent.Difficulties)
            .Select(d => ReportCommand.Median(solves.Rooms.Where(r => CatalogueSolves.Place(r) is ("pool", _, var rd, _) && rd == d).Select(r => r.Moves).ToList()))
            .ToList();

        for (var d = 1; d < medians.Count; d++)
            Assert.True(medians[d] > medians[d - 1], $"medians by difficulty: {string.Join(", ", medians)}");
    }

    [Fact]
    public void The_later_rooms_of_each_jail_are_harder_on_average()
    {
        for (var j = 0; j < RoomCatalogueContent.Jails; j++)
        {
            var moves = solves.Rooms.Where(r => CatalogueSolves.Place(r) is ("fixed", var rj, _, _) && rj == j)
                .OrderBy(r => CatalogueSolves.Place(r).B).Select(r => r.Moves).ToList();

            Assert.True(moves.Skip(4).Average() > moves.Take(4).Average(), $"{PuzzleData.JailNames[j]}: {string.Join(", ", moves)}");
        }
    }

    /// <summary>
    /// "Tower of London" room 1 is 4 x 6 with its entry on top and its exit on the right: trying
    /// every layout shows that none with both its guards in use needs more than 3 moves.
    /// </summary>
    private static readonly string[] TooSmallToBeLong = ["fixed 1 1"];

    [Fact]
    public void No_room_is_easier_than_the_easiest_quoted_one()
    {
        var tooShort = solves.Rooms.Where(r => CatalogueSolves.Place(r).Kind != "bonus" && r.Moves < 7 && !TooSmallToBeLong.Contains(r.Place))
            .Select(r => $"{r.Place} ({r.Moves})");

        Assert.Empty(tooShort);
    }

    [Fact]
    public void Every_floor_cell_can_be_reached_from_the_prisoner_or_lies_outside_the_walls()
    {
        var pockets = new List<string>();
        foreach (var (place, text) in PuzzleData.Content.Rooms())
        {
            var rows = text[2..].Split("\r\n");
            bool Edge(int x, int r) => x == 0 || r == 0 || x == rows[r].Length - 1 || r == rows.Length - 1;
            var seen = new HashSet<(int X, int Row)>();
            var todo = new Stack<(int X, int Row)>();
            // Floor on the outer edge lies outside the walled room on purpose ("Azkaban" rooms 6 and 7).
            for (var r = 0; r < rows.Length; r++)
                for (var x = 0; x < rows[r].Length; x++)
                    if (rows[r][x] == 'P' || (rows[r][x] == '.' && Edge(x, r))) todo.Push((x, r));
            while (todo.Count > 0)
            {
                var (x, r) = todo.Pop();
                if (r < 0 || r >= rows.Length || x < 0 || x >= rows[r].Length || rows[r][x] is '#' or 'S' || !seen.Add((x, r))) continue;
                todo.Push((x + 1, r));
                todo.Push((x - 1, r));
                todo.Push((x, r + 1));
                todo.Push((x, r - 1));
            }
            var shut = rows.SelectMany((row, r) => row.Select((c, x) => (c, x, r))).Count(t => t.c is not ('#' or 'S') && !seen.Contains((t.x, t.r)));
            if (shut > 0) pockets.Add($"{place} ({shut})");
        }

        Assert.Empty(pockets);
    }

    [Theory]
    [InlineData(1, 5, 'B')]
    [InlineData(2, 4, 'M')]
    public void The_room_that_brings_a_new_unit_needs_it_and_stays_gentle(int jail, int room, char unit)
    {
        var report = solves.Rooms.Single(r => r.Place == RoomPlace.Fixed(jail, room).ToString());
        var jailMoves = solves.Rooms.Where(r => CatalogueSolves.Place(r) is ("fixed", var rj, _, _) && rj == jail).Select(r => r.Moves).ToList();

        Assert.Equal(0, report.IdleUnits);
        Assert.Contains(unit, PuzzleData.Puzzle[jail][room]);
        Assert.True(report.Moves <= ReportCommand.Median(jailMoves), $"{report.Place} needs {report.Moves}, jail median {ReportCommand.Median(jailMoves)}");
    }
}
