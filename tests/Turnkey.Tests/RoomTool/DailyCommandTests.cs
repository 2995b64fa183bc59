/*
 * Checks the room of the day from the command line down to the rules behind it. ToolConsole.Invoke
 * runs the daily, days, solve and check commands and returns exit code, output and error text,
 * which the tests compare with PuzzleData and the solver. Other tests call DayDraw, DayRules and
 * DayTableRules directly. A draw has to depend on the date, the rules and the earlier days but not
 * on the number of threads, and several tests rest on that.
 */
using Turnkey.Rooms;
using Turnkey.Rules;
using Turnkey.RoomTool.Catalogue;
using Turnkey.RoomTool.Daily;

namespace Turnkey.Tests.RoomTool;

public class DailyCommandTests
{
    [Fact]
    public void Daily_prints_the_games_room_of_a_date_the_same_each_time_with_the_par_solve_finds()
    {
        var (code, output, error) = ToolConsole.Invoke("daily", "2027-03-01");
        var again = ToolConsole.Invoke("daily", "2027-03-01");

        Assert.Equal((0, ""), (code, error));
        Assert.Equal(output, again.Out);
        var lines = output.ReplaceLineEndings("\n").TrimEnd().Split('\n');
        Assert.Equal("date 2027-03-01 Monday, like a difficulty 1 pool room", lines[0]);
        var day = PuzzleData.RoomOfTheDay(new DateOnly(2027, 3, 1))!;
        Assert.Equal($"par {day.Par}", lines[1]);
        // The output is the date line, the par line and then nothing but the room's rows, so the
        // rest can be saved below as a room file.
        Assert.Equal(RoomText.Rows(day.RoomText), lines[2..]);

        var folder = Directory.CreateTempSubdirectory("turnkey-day-");
        try
        {
            var file = Path.Combine(folder.FullName, "day.txt");
            File.WriteAllLines(file, lines[2..]);
            // The printed room goes back through the solve command, so the par is confirmed by a
            // search and not just by the table it was read from.
            var solved = ToolConsole.Invoke("solve", file);
            Assert.Equal(0, solved.Code);
            Assert.StartsWith($"moves {day.Par}\n", solved.Out.ReplaceLineEndings("\n"));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_date_past_the_table_shows_the_room_it_repeats_and_a_bad_date_is_refused()
    {
        var (code, output, _) = ToolConsole.Invoke("daily", "2040-03-05");
        // February 2027 has no day 30, so the text has the right shape but must still be refused,
        // with code 2 and nothing on standard output.
        var refused = ToolConsole.Invoke("daily", "2027-02-30");

        Assert.Equal(0, code);
        var first = output.ReplaceLineEndings("\n").Split('\n')[0];
        Assert.StartsWith("date 2040-03-05 Monday, like a difficulty 1 pool room, the room of ", first);
        Assert.EndsWith(" again", first);
        // The line ends in a ten-character date followed by " again", which is six characters, so
        // the date lies from 16 to 6 characters before the end.
        var drawnFor = DateOnly.ParseExact(first[^16..^6], "yyyy-MM-dd");
        // The repeated room must come from the same weekday, since the heading ties the Monday to
        // a difficulty.
        Assert.Equal(DayOfWeek.Monday, drawnFor.DayOfWeek);
        Assert.Equal(PuzzleData.RoomOfTheDay(drawnFor)!.RoomText, PuzzleData.RoomOfTheDay(new DateOnly(2040, 3, 5))!.RoomText);
        Assert.Equal((2, "", "error: '2027-02-30' is not a date yyyy-MM-dd"), (refused.Code, refused.Out, refused.Error.TrimEnd()));
    }

    [Fact]
    public void A_draw_is_the_same_on_one_thread_and_on_eight_and_its_par_is_the_solvers()
    {
        var one = ToolConsole.Invoke("daily", "2027-03-01", "--draw", "--threads", "1");
        var eight = ToolConsole.Invoke("daily", "2027-03-01", "--draw", "--threads", "8");

        Assert.Equal((0, ""), (one.Code, one.Error));
        Assert.Equal(one.Out, eight.Out);
        var lines = one.Out.ReplaceLineEndings("\n").TrimEnd().Split('\n');
        Assert.Equal("date 2027-03-01 Monday, like a difficulty 1 pool room", lines[0]);
        var board = new Board();
        // A drawn room has two more lines after its rows than the plain command prints, so the
        // last two are cut off before loading.
        Assert.True(board.Load(RoomText.FromRows(lines[2..^2])));
        Assert.Equal($"par {new Solver().Solve(board, SolveGoal.Exit, CatalogueSolving.DefaultMaxStates).Moves}", lines[1]);
        // Either ending is accepted, so the test does not require the stored table to match what a
        // draw gives now.
        Assert.True(lines[^1] == "the game's table holds the same room" || lines[^1].StartsWith("the game's table holds another room for this date (par ", StringComparison.Ordinal), lines[^1]);
    }

    [Fact]
    public void A_day_whose_first_attempts_break_a_rule_takes_the_same_later_one_on_one_thread_and_on_eight()
    {
        // Attempts 0 and 1 repeat earlier days, so on eight threads the one taken is tried beside later ones.
        var date = new DateOnly(2027, 3, 2);
        var rules = new DayRules(PuzzleData.Content);
        var earlier = new DayRepeats();
        // The rooms of attempts 0 and 1 are entered as those of one and two weeks before, which
        // forces the draw to turn both down as repeats.
        earlier.Add(date.AddDays(-7), DayDraw.Attempt(date, 0, rules).RoomText);
        earlier.Add(date.AddDays(-14), DayDraw.Attempt(date, 1, rules).RoomText);

        var one = DayDraw.Draw(date, rules, threads: 1, earlier);
        var eight = DayDraw.Draw(date, rules, threads: 8, earlier);

        // Attempt 2 or later proves that the two planted repeats were refused; the next check then
        // proves that eight threads settle on the same attempt and not on whichever finished
        // first.
        Assert.True(one.Passes && one.Attempt >= 2, $"attempt {one.Attempt}: {string.Join("; ", one.Faults)}");
        Assert.Equal((one.Attempt, one.RoomText, one.Par), (eight.Attempt, eight.RoomText, eight.Par));
    }

    [Fact]
    public void Four_weeks_of_rooms_of_the_day_keep_the_room_rules_against_the_catalogue()
    {
        var table = PuzzleData.DayRoomData;
        // The 28 days go through Render and Parse, so the check also relies on the text form
        // keeping every day intact.
        var weeks = DayRoomTable.Parse(DayRoomTable.Render(table.Days.Where(d => d.Date >= new DateOnly(2027, 3, 1)).Take(28), "days"));

        var failures = DayTableRules.Check(weeks, PuzzleData.Content, threads: 4);

        // The date span is the one fault expected, because four weeks cannot cover the full range;
        // any broken room rule would add a second entry.
        Assert.Equal(["src/Turnkey/Rooms/day-rooms.txt: days: holds 2027-03-01 to 2027-03-28, must hold 2027-01-01 to 2031-12-31"], failures.Select(f => f.ToString()));
    }

    [Fact]
    public void A_catalogue_that_takes_a_days_room_fails_check_and_keep_redraws_only_that_day()
    {
        // The day's room mirrored, as another branch's pool room might come to be.
        var week = PuzzleData.DayRoomData.Days.Where(d => d.Date >= new DateOnly(2027, 3, 1)).Take(7).ToList();
        // A mirrored room has a different text, so it is caught only if the comparison allows for
        // mirrors.
        var mirrored = RoomText.Rows(PuzzleData.ReflectHorizontally(week[0].RoomText));
        var folder = Directory.CreateTempSubdirectory("turnkey-day-");
        try
        {
            var rooms = Path.Combine(folder.FullName, "rooms.txt");
            var table = Path.Combine(folder.FullName, "days.txt");
            File.WriteAllText(rooms, $"[pool 0 1 0]\n{string.Join('\n', mirrored)}\n");

            var check = ToolConsole.Invoke("check", "--file", rooms, "--threads", "4");
            // With --keep, days that still pass stay as they are in the table. Six of the seven
            // do, and the first clashes with the room in the file and is drawn anew.
            var redraw = ToolConsole.Invoke("days", "2027-03-01", "2027-03-07", "--draw", "--keep", "--file", rooms, "--threads", "4", "--out", table);

            Assert.Contains("FAIL day 2027-03-01: day room: the same room (allowing turns and mirrors) as pool 0 1 0", check.Out);
            Assert.Equal(0, redraw.Code);
            Assert.Contains("6 kept from the table", redraw.Error);
            var redrawn = DayRoomTable.Parse(File.ReadAllText(table));
            Assert.Equal(week.Skip(1), redrawn.Days.Skip(1));
            Assert.NotEqual(week[0].RoomText, redrawn.Days[0].RoomText);
            // The redrawn week is checked against the same rooms file. The days rule is left out
            // because one week does not span the range it demands.
            Assert.DoesNotContain(DayTableRules.Check(redrawn, RoomFile.Parse(File.ReadAllText(rooms))), f => f.Rule != "days");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Rows are joined with a slash and split again in the test. In the first room the guard sits
    /// at the end of a side passage, so the straight walk wins and the guard makes no difference,
    /// which gives two faults.
    /// </summary>
    public static TheoryData<string, string[]> Breaks => new()
    {
        // a room, the rules it breaks
        { "#########/P.......F/##.######/##G######/#########", ["walking straight to the exit around the units wins", "the 'G' at column 3 row 4 does not count"] },
        { "#######/#######/P.G...F/#######/#######", ["no way out"] },
        { "#######/#######/P.G..#F/#######/#######", ["walled off: 1 floor cell(s)"] },
        { "#######/#P....F/#.G...#/#######/#######", ["prisoner: \"P\" lies inside the room"] },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void The_rules_of_a_day_name_what_a_room_breaks(string rows, string[] faults)
    {
        var found = new DayRules(PuzzleData.Content).Check(RoomText.FromRows(rows.Split('/')), new Turnkey.Rules.Solver(), out _, out _);

        // The count must match as well, so no extra fault may appear. The third room has no way
        // out either, yet it must be reported for its walled-off floor alone.
        Assert.Equal(faults.Length, found.Count);
        Assert.All(faults, fault => Assert.Contains(found, f => f.Contains(fault)));
    }

    [Fact]
    public void A_room_of_the_catalogue_under_a_turn_or_a_mirror_is_no_room_of_the_day()
    {
        // The indexes are those of the place name: [0][1][0] is pool 0 1 0, the name the messages
        // below must give.
        var room = PuzzleData.HardCodedRandomPuzzles[0][1][0];
        var rules = new DayRules(PuzzleData.Content);
        var solver = new Turnkey.Rules.Solver();

        // The images are the room itself, its horizontal mirror, and both mirrors together, which
        // amount to a half turn.
        foreach (var image in new[] { room, PuzzleData.ReflectHorizontally(room), PuzzleData.ReflectVertically(PuzzleData.ReflectHorizontally(room)) })
        {
            Assert.Contains("the same room (allowing turns and mirrors) as pool 0 1 0", rules.Check(image, solver, out _, out _));
        }

        // Its walls without its units are still a copy of its walls.
        var moved = room.Replace('G', '.').Replace('B', '.').Replace('M', '.');
        // Without its units the room is no longer the same room, so the wall comparison has to
        // catch it, at a distance of 0 cells.
        Assert.Contains("walls 0 cell(s) from those of pool 0 1 0 (allowing turns and mirrors)", rules.Check(moved, solver, out _, out _));
    }
}
