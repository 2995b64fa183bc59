using Turnkey.Rooms;
using Turnkey.RoomTool.Catalogue;

namespace Turnkey.Tests.RoomTool;

public class CatalogueRulesTests
{
    private static string Room(params string[] rows) => "\r\n" + string.Join("\r\n", rows);

    private static readonly string LeftToRight = Room("#####", "#...#", "P...F", "#...#", "#####");

    public static TheoryData<string, string, string, string> Faults => new()
    {
        { "pool 0 0 0", Room("#####", "#...#", "P...#", "#...#", "#####"), "exit", "0 \"F\"" },
        { "pool 0 0 0", Room("#####", "#...#", "P...F", "#...F", "#####"), "exit", "2 \"F\"" },
        { "pool 0 0 0", Room("#####", "#.F.#", "P...#", "#...#", "#####"), "exit", "inside the room" },
        { "pool 0 0 0", Room("####F", "#...#", "P...#", "#...#", "#####"), "exit", "in a corner" },
        { "pool 0 0 0", Room("#####", "#.P.#", "#...F", "#...#", "#####"), "prisoner", "must enter through a gap" },
        { "pool 0 0 0", Room("#####", "#...#", "P...F", "#...#", "P####"), "prisoner", "2 \"P\"" },
        { "fixed 2 0", Room("#####", "#...#", "P...F", "#...#", "#####"), "prisoner", "must start inside" },
        { "bonus 1", Room("#####", "#...#", "P...F", "#...#", "#####"), "prisoner", "must start inside" },
        { "pool 0 0 0", Room("#####", "#...#", "P...F", "#...#", "##S##"), "skull", "only fixed rooms" },
        { "fixed 1 2", Room("#####", "#...#", "P...F", "#..S#", "#####"), "skull", "must be in the outer wall" },
        { "pool 0 0 0", Room("#####", "#...#", "P...F", "#...#", "##.##"), "outer wall", "'.' at column 3 row 5" },
        { "pool 1 6 3", Room("##F##", "#...#", "P...#", "#...#", "##G##"), "outer wall", "'G'" },
        { "pool 0 0 0", Room("####", "#..#", "P..F", "#..#", "####"), "size", "" },
        { "pool 0 0 0", Room("###", "#.#", "P.F", "#.#", "###"), "size", "3 x 5 is outside" },
        { "pool 0 0 0", "\r\n#####\r\nP...F\r\n####", "format", "unequal length" },
        { "pool 0 0 0", "#####\r\nP...F\r\n#####", "format", "does not begin" },
        { "pool 0 0 0", Room("#####", "#...#", "P...F", "#...#", "#####") + "\r\n", "format", "ends in a line break" },
        { "pool 0 0 0", Room("#####", "#...#", "P...F", "#.x.#", "#####"), "characters", "'x'" },
        { "pool 1 2 0", LeftToRight, "pool edges", "orientation 1 enters left or right and leaves top or bottom" },
        { "pool 2 2 0", LeftToRight, "pool edges", "enters left and leaves right" },
        { "pool 1 0 5", Room("##F##", "#...#", "P...#", "#...#", "#####"), "pool edges", "must enter top and leave right" },
        { "fixed 0 1", Room("######", "#....#", "#.##.#", "#..G.#", "#.##.F", "#P##G#"), "outer wall", "'G'" },
        { "fixed 0 1", Room("######", "#....#", "#.##.#", "#.GG.#", "#.##.F", "#P####"), "fixed table", "2 guards, table 1" },
        { "fixed 0 1", Room("###F##", "#....#", "#.##.#", "#..G.#", "#.##.#", "#P####"), "fixed table", "\"F\" top, table right" },
        { "fixed 0 0", Room("#F####", "#....#", "#..#.#", "#.G..#", "##.#.#", "#P...#", "######"), "fixed table", "\"S\" none, table left" },
        { "bonus 3", Room("#####", "#.P.#", "#G..F", "#...#", "#####"), "super bonus", "5 x 5 with 1 guards, table 7 x 13 with 10" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_broken_rule_is_named_with_its_room(string place, string text, string rule, string detail)
    {
        var content = With(Parse(place), text);

        var failures = CatalogueRules.Check(content).Where(f => f.Place == place && f.Rule != "missing").ToList();

        if (detail.Length == 0)
            Assert.DoesNotContain(failures, f => f.Rule == rule);
        else
            Assert.Contains(failures, f => f.Rule == rule && f.Message.Contains(detail));
    }

    [Theory]
    [InlineData("pool 1 6 4", "G")]
    [InlineData("pool 3 6 0", "G")]
    public void The_named_rooms_may_have_a_guard_in_the_outer_wall(string place, string _)
    {
        var text = place == "pool 1 6 4"
            ? Room("##F##", "#...#", "P...#", "#...#", "##G##")
            : Room("#P###", "#...#", "G...#", "#...#", "#F###");
        var content = With(Parse(place), text);

        Assert.DoesNotContain(CatalogueRules.Check(content), f => f.Place == place && f.Rule != "missing");
    }

    [Fact]
    public void A_mirror_image_of_another_room_is_a_duplicate()
    {
        var content = RoomCatalogueContent.Build(new Dictionary<RoomPlace, string>
        {
            [RoomPlace.Pool(0, 0, 0)] = Room("#####", "#.G.#", "P...F", "#...#", "#####"),
            [RoomPlace.Pool(0, 0, 1)] = Room("#####", "#...#", "F...P", "#.G.#", "#####"),
            [RoomPlace.Pool(0, 0, 2)] = Room("#####", "#...#", "F...P", "#G..#", "#####"),
        });

        var duplicates = CatalogueRules.Duplicates(content).ToList();

        var only = Assert.Single(duplicates);
        Assert.Equal(("pool 0 0 0", "the same room (allowing mirrors) as pool 0 0 1"), (only.Place, only.Message));
    }

    [Fact]
    public void The_difficulty_table_allows_fifteen_percent_or_one_room()
    {
        // Difficulty 6 wants no magnet room: one is within one room, two are not.
        static RoomCatalogueContent WithMagnets(int rooms) => RoomCatalogueContent.Build(
            Enumerable.Range(0, 3).ToDictionary(
                i => RoomPlace.Pool(2, 6, i),
                i => Room("#P#######", "#.......#", "#.GGGGGG#", "#...G...#", "#.......#", "#.......#", "#.B.B...#",
                    i < rooms ? "#......M#" : "#.......#", "#F#######")));

        Assert.DoesNotContain(CatalogueRules.DifficultyFigures(WithMagnets(1)), f => f.Message.Contains("magnet"));
        Assert.Contains(CatalogueRules.DifficultyFigures(WithMagnets(2)), f => f.Message.Contains("2 rooms with a magnet, table 0"));
    }

    [Fact]
    public void The_whole_catalogue_must_hold_its_exact_unit_totals()
    {
        var rooms = PuzzleData.Content.Rooms().ToDictionary(r => r.Place, r => r.Text);
        var place = rooms.First(r => r.Value.Contains('G') && !CatalogueTargets.IsQuoted(r.Key)).Key;
        rooms[place] = ReplaceFirst(rooms[place], 'G', '.');

        var failure = Assert.Single(CatalogueRules.Totals(RoomCatalogueContent.Build(rooms)));

        Assert.Contains($"{CatalogueFigures.Totals(PuzzleData.Content).Guards - 1} \"G\"", failure.Message);
        Assert.Empty(CatalogueRules.Totals(RoomCatalogueContent.Build(new Dictionary<RoomPlace, string> { [place] = rooms[place] })));
    }

    [Theory]
    [InlineData("#######|#..#..#|####..F|P.....#|#######", 2)]
    [InlineData("#######|#...#.#|P.....F|#...#.#|#######", 0)]
    [InlineData("#######|#...#..|P...#.#|#...#.#|###F###", 0)]
    public void Floor_the_prisoner_can_never_reach_is_walled_off_unless_it_lies_outside(string rows, int shut)
    {
        var content = With(RoomPlace.Pool(0, 2, 0), Room(rows.Split('|')));

        var failures = CatalogueRules.WalledOffFloor(content).Where(f => f.Place == "pool 0 2 0").ToList();

        if (shut == 0) Assert.Empty(failures);
        else Assert.Contains($"{shut} floor cell(s)", Assert.Single(failures).Message);
    }

    [Fact]
    public void At_most_half_of_the_project_rooms_may_keep_a_guard_by_the_exit()
    {
        // A guard two cells from the exit (a row and a column) guards it; one four cells away does not.
        var guarded = Room("#####", "#..G#", "P...F", "#...#", "#####");
        var apart = Room("#####", "#G..#", "P...F", "#...#", "#####");
        RoomCatalogueContent Catalogue(params string[] texts) => RoomCatalogueContent.Build(
            texts.Select((t, i) => (t, i)).ToDictionary(x => RoomPlace.Pool(0, 2, x.i), x => x.t));

        Assert.Empty(CatalogueRules.GuardedExits(Catalogue(guarded, apart)));
        Assert.Contains("2 of 3 rooms", Assert.Single(CatalogueRules.GuardedExits(Catalogue(guarded, guarded, apart))).Message);
    }

    public static TheoryData<string, string, string, string> WallCases => new()
    {
        // The second room is the first turned over its diagonal, units moved: the same walls.
        { "pool 0 2 0", Room("######", "#..#.#", "P....F", "######"), Room("##P#", "#..#", "#G.#", "##.#", "#.B#", "##F#"), "the same walls" },
        { "pool 0 2 0", Room("######", "#..#.#", "P....F", "######"), Room("######", "#....#", "P....F", "######"), "1 cell(s)" },
        { "pool 0 2 0", Room("######", "#..#.#", "P....F", "######"), Room("######", "#.##.#", "P...#F", "######"), "" },
    };

    [Theory]
    [MemberData(nameof(WallCases))]
    public void Walls_must_differ_in_two_cells_under_every_mirror(string place, string first, string second, string detail)
    {
        var content = RoomCatalogueContent.Build(new Dictionary<RoomPlace, string> { [RoomPlace.Pool(0, 2, 0)] = first, [RoomPlace.Pool(2, 2, 0)] = second });

        var failures = CatalogueRules.WallCopies(content).ToList();

        if (detail.Length == 0) Assert.Empty(failures);
        else Assert.Contains(detail, Assert.Single(failures, f => f.Place == place).Message);
    }

    [Fact]
    public void Quoted_rooms_are_left_out_of_the_variety_rules_where_they_alone_break_them()
    {
        var quoted = PuzzleData.Content.Find(RoomPlace.Pool(0, 0, 0))!;
        var content = RoomCatalogueContent.Build(new Dictionary<RoomPlace, string>
        {
            [RoomPlace.Pool(0, 0, 0)] = quoted,
            [RoomPlace.Pool(1, 0, 0)] = PuzzleData.Content.Find(RoomPlace.Pool(1, 0, 0))!,
            [RoomPlace.Pool(0, 2, 0)] = quoted,
        });

        // The quoted pool room has no guard and is the copy's original: the copy is the one named.
        Assert.Equal(["pool 0 2 0: no guard"], CatalogueRules.Guardless(content).Select(f => $"{f.Place}: {f.Rule}"));
        Assert.Equal("pool 0 2 0", Assert.Single(CatalogueRules.WallCopies(content)).Place);
    }

    private static RoomSolveReport Report(string place, int moves, long states = 100, bool naiveFails = true, int idle = 0, int guards = 2, int undecided = 0) =>
        new(place, "exit", 6, 6, guards, 0, 0, moves, states, false, naiveFails, idle, undecided);

    [Theory]
    [InlineData("fixed 2 0", 9, true)]
    [InlineData("fixed 2 0", 10, false)]
    [InlineData("fixed 1 1", 3, true)]
    [InlineData("fixed 1 1", 4, false)]
    [InlineData("fixed 0 7", 8, false)]
    [InlineData("pool 0 3 1", 6, true)]
    [InlineData("pool 0 3 1", 7, false)]
    [InlineData("bonus 2", 3, false)]
    public void Fixed_rooms_past_the_first_jail_need_ten_moves_unless_their_table_allows_fewer(string place, int moves, bool fails)
    {
        var failures = CatalogueRules.FewestMoves([Report(place, moves)]).ToList();

        Assert.Equal(fails, failures.Count == 1);
    }

    [Fact]
    public void The_naive_walk_must_fail_in_every_fixed_room_past_the_first_jail()
    {
        RoomSolveReport[] reports = [Report("fixed 0 1", 11, naiveFails: false), Report("fixed 1 2", 13, naiveFails: false), .. Enumerable.Range(0, 18).Select(k => Report($"pool 0 2 {k}", 18))];

        Assert.Equal(["fixed 1 2"], CatalogueRules.NaiveWalks(reports).Select(f => f.Place));
    }

    [Fact]
    public void Idle_units_beyond_what_a_room_is_allowed_are_named()
    {
        RoomSolveReport[] reports =
        [
            Report("fixed 1 1", 4, idle: 2), Report("fixed 1 2", 13, idle: 2), Report("fixed 1 3", 16, undecided: 1), Report("bonus 2", 33, idle: 20),
            .. Enumerable.Range(0, 30).Select(k => Report($"pool 0 2 {k}", 18)),
        ];

        Assert.Equal(["fixed 1 2", "fixed 1 3"], CatalogueRules.IdleUnits(reports).Select(f => f.Place));
    }

    [Fact]
    public void Only_a_handful_of_rooms_may_have_an_idle_unit_and_the_super_bonus_rooms_do_not_count()
    {
        RoomSolveReport[] Rooms(int idle) => [.. Enumerable.Range(0, 30).Select(k => Report($"pool 0 2 {k}", 18, idle: k < idle ? 1 : 0)), Report("bonus 2", 33, idle: 9)];

        Assert.Empty(CatalogueRules.IdleUnits(Rooms(CatalogueTargets.IdleRoomsAllowed)));
        var failure = Assert.Single(CatalogueRules.IdleUnits(Rooms(CatalogueTargets.IdleRoomsAllowed + 1)));
        Assert.Contains($"at most {CatalogueTargets.IdleRoomsAllowed} may: pool 0 2 0, pool 0 2 1", failure.Message);
    }

    [Fact]
    public void No_early_room_of_a_jail_may_outdo_its_last_room_but_in_the_jail_the_text_gives()
    {
        // Both jails climb on average; room 2 of each explores more positions than room 7.
        var reports = new[] { 0, 3 }.SelectMany(j => Enumerable.Range(0, 8).Select(r =>
            Report($"fixed {j} {r}", 10 + r, states: r == 2 ? 5000 : 100 * (r + 1)))).ToList();

        var failure = Assert.Single(CatalogueRules.JailCurves(reports));

        Assert.Equal(("fixed 3 2", "explores 5000 positions, more than room 7's 800"), (failure.Place, failure.Message));
    }

    [Fact]
    public void The_median_pool_room_must_explore_more_positions_at_each_difficulty()
    {
        static IEnumerable<RoomSolveReport> Difficulty(int d, long states) =>
            Enumerable.Range(0, 3).Select(k => Report($"pool {k} {d} 0", 10 + d, states: states + k));

        RoomSolveReport[] reports = [.. Difficulty(0, 50), .. Difficulty(1, 400), .. Difficulty(2, 300)];

        Assert.Equal(["difficulty 2: pool curve: median explored positions 301, not above difficulty 1's 401"],
            CatalogueRules.PoolCurve(reports, []).Select(f => f.ToString()));
    }

    private static CurvePoint Point(int d, double lost, double fatal, double rules) => new($"difficulty {d}", 20, 10 + d, 100 * (d + 1), lost, 2, fatal, rules);

    public static TheoryData<CurvePoint[], string> FeelCases => new()
    {
        // Level steps are allowed: a figure may stay where it was.
        { [Point(0, 0.4, 0.3, 1.2), Point(1, 0.5, 0.3, 1.2), Point(2, 0.6, 0.4, 1.5)], "" },
        { [Point(0, 0.4, 0.3, 1.2), Point(1, 0.5, 0.29, 1.3)], "difficulty 1: pool curve: median fatal share 0.290, below difficulty 0's 0.300" },
        { [Point(0, 0.4, 0.3, 1.2), Point(1, 0.35, 0.3, 1.3)], "difficulty 1: pool curve: median lost share 0.350, below difficulty 0's 0.400" },
        { [Point(0, 0.4, 0.3, 1.96), Point(1, 0.5, 0.3, 1.82)], "difficulty 1: pool curve: mean rules needed 1.82, below difficulty 0's 1.96" },
        // A dip is named at the difficulty where it falls, not at every later one.
        { [Point(0, 0.4, 0.3, 1.2), Point(1, 0.5, 0.5, 1.3), Point(2, 0.6, 0.45, 1.4), Point(3, 0.7, 0.48, 1.5)], "difficulty 2: pool curve: median fatal share 0.450, below difficulty 1's 0.500" },
    };

    [Theory]
    [MemberData(nameof(FeelCases))]
    public void No_figure_of_play_may_ease_from_one_difficulty_to_the_next(CurvePoint[] curve, string failure)
    {
        var failures = CatalogueRules.PoolCurve(curve).Select(f => f.ToString()).ToList();

        if (failure.Length == 0) Assert.Empty(failures);
        else Assert.Equal([failure], failures);
    }

    [Theory]
    [InlineData("bonus 2", 16, false)]
    [InlineData("bonus 2", 17, true)]
    [InlineData("bonus 0", 20, false)]
    public void At_most_half_of_a_super_bonus_room_s_guards_may_stand_idle(string place, int idle, bool fails)
    {
        var guards = place == "bonus 2" ? 32 : 21;

        Assert.Equal(fails, CatalogueRules.BonusGuards([Report(place, 30, idle: idle, guards: guards)]).Any());
    }

    [Fact]
    public void A_magnet_that_a_box_could_stand_in_for_counts_against_the_catalogue()
    {
        var solver = new Turnkey.Rules.Solver();
        // The magnet holds the guard above the corridor; a box would not.
        var glue = RoomMeasures.Measure(RoomPlace.Pool(0, 2, 0), Room("######", "#.MG.#", "P....F", "######"), solver);
        // The magnet stands off the way: a box there changes nothing.
        var aside = RoomMeasures.Measure(RoomPlace.Pool(0, 2, 1), Room("#####", "#...#", "P...F", "#.M.#", "#####"), solver);

        Assert.True(glue.MagnetsMatter);
        Assert.Equal((4, false), (aside.Graph.Moves, aside.MagnetsMatter));
        Assert.Empty(CatalogueRules.Magnets([glue]));
        Assert.Contains("pool 0 2 1", Assert.Single(CatalogueRules.Magnets([glue, aside])).Message);
    }

    /// <summary>A catalogue holding the room at its place, with filler rooms before it so that it is reachable.</summary>
    private static RoomCatalogueContent With(RoomPlace place, string text)
    {
        var rooms = new Dictionary<RoomPlace, string> { [place] = text };
        for (var k = 0; k < (place.Kind == RoomPlaceKind.Fixed ? place.Room : place.Index); k++)
            rooms[place with { Room = place.Kind == RoomPlaceKind.Fixed ? k : 0, Index = place.Kind == RoomPlaceKind.Pool ? k : 0 }] = LeftToRight;
        return RoomCatalogueContent.Build(rooms);
    }

    private static string ReplaceFirst(string text, char from, char to)
    {
        var i = text.IndexOf(from, StringComparison.Ordinal);
        return string.Concat(text.AsSpan(0, i), to.ToString(), text.AsSpan(i + 1));
    }

    private static RoomPlace Parse(string place)
    {
        var w = place.Split(' ');
        var n = w.Skip(1).Select(int.Parse).ToArray();
        return w[0] switch
        {
            "fixed" => RoomPlace.Fixed(n[0], n[1]),
            "pool" => RoomPlace.Pool(n[0], n[1], n[2]),
            _ => RoomPlace.Bonus(n[0]),
        };
    }
}
