/*
 * Checks the table behind the room of the day: how its text is parsed and rendered, and how a date
 * finds its room. Most tests build a small table with `Fortnight`, which renders days to text and
 * parses them back, so lookups also depend on that round trip. Dates outside a table repeat one of
 * its days, and tables of at least a week keep the weekday when they do. The last test asks the
 * same of the data the game ships.
 */
using Turnkey.Rooms;
using Turnkey.Rules;

namespace Turnkey.Tests.Rooms;

public class DayRoomTableTests
{
    // Fourteen days from a Monday; each room's first row names its day, so a lookup shows which one it found.
    private static readonly DateOnly Monday = new(2027, 3, 1);

    private static DayRoomTable Fortnight(int days = 14) => DayRoomTable.Parse(DayRoomTable.Render(
        Enumerable.Range(0, days).Select(k => new DayRoom(Monday.AddDays(k), Monday.AddDays(k), Room(k), 10 + k)), "days"));

    /// <summary>
    /// Three rows, `k + 3` cells wide, with the prisoner and the exit at the two ends: `k` = 2
    /// gives "#####", "P...F", "#####". The width alone tells the days apart.
    /// </summary>
    private static string Room(int k) => RoomText.FromRows([new string('#', k + 3), "P." + new string('.', k) + "F", new string('#', k + 3)]);

    public static TheoryData<string, string> Faults => new()
    {
        // file, the fault named
        { "2027-03-01 10 #P#/#F#\n2027-03-03 11 #P#/#F#\n", "line 2: 2027-03-03 does not follow 2027-03-01" },
        { "2027-03-01 10 #P#/#F#\n2027-03-01 11 #P#/#F#\n", "line 2: 2027-03-01 does not follow 2027-03-01" },
        { "2027-03-01 0 #P#/#F#\n", "line 1: '2027-03-01 0 #P#/#F#' is not \"DATE PAR ROWS\"" },
        { "2027-3-1 10 #P#/#F#\n", "line 1:" },
        { "2027-02-30 10 #P#/#F#\n", "line 1:" },
        { "2027-03-01 10 #P#/#F\n", "line 1:" },
        { "2027-03-01 10 #P#/#x#\n", "line 1:" },
        { "2027-03-01 10 #P#//#F#\n", "line 1:" },
        { "2027-03-01 10\n", "line 1:" },
        { "; a comment\n\n2027-03-01 10 #P# #F#\n", "line 3:" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_faulty_file_gives_no_days_and_names_its_line(string file, string fault)
    {
        var table = DayRoomTable.Parse(file);

        Assert.StartsWith(fault, table.Error);
        // One bad line empties the whole table, even when the line before it was good, and `Find`
        // then returns null instead of repeating a day.
        Assert.Empty(table.Days);
        Assert.Null(table.Find(Monday));
    }

    [Fact]
    public void What_is_written_reads_back_day_by_day()
    {
        var table = Fortnight();

        Assert.Null(table.Error);
        Assert.Equal((Monday, Monday.AddDays(13)), (table.First, table.Last));
        for (var k = 0; k < 14; k++)
        {
            var day = table.Find(Monday.AddDays(k))!;
            Assert.Equal((Monday.AddDays(k), Room(k), 10 + k, false), (day.DrawnFor, day.RoomText, day.Par, day.IsRepeat));
        }
    }

    /// <summary>
    /// With fourteen days the repeated day is the offset modulo 14, counted upwards for dates
    /// before the table as well: 20 gives 6, -1 gives 13, and -14005 gives 9 because -14005 + 1001
    /// * 14 = 9.
    /// </summary>
    public static TheoryData<int, int> Outside => new()
    {
        // days from the first date, the day of the table it repeats
        { 14, 0 },
        { 20, 6 },
        { 21, 7 },
        { 14 * 1000 + 3, 3 },
        { -1, 13 },
        { -7, 7 },
        { -8, 6 },
        { -14 * 1000 - 5, 9 },
    };

    [Theory]
    [MemberData(nameof(Outside))]
    public void A_date_outside_the_table_repeats_one_of_the_same_weekday(int offset, int repeated)
    {
        var date = Monday.AddDays(offset);

        var day = Fortnight().Find(date)!;

        Assert.Equal((date, Monday.AddDays(repeated), Room(repeated), true), (day.Date, day.DrawnFor, day.RoomText, day.IsRepeat));
        Assert.Equal(date.DayOfWeek, day.DrawnFor.DayOfWeek);
    }

    [Fact]
    public void A_table_of_part_of_a_week_repeats_only_whole_weeks_of_it()
    {
        // Ten days hold one whole week: the three days past it are never repeated, so weekdays still match.
        var table = Fortnight(10);

        // Seventy days in a row cover each weekday ten times. Day 10, for example, must repeat day
        // 3; wrapping at ten days would give day 0, a Monday for a Thursday.
        var repeats = Enumerable.Range(10, 70).Select(k => table.Find(Monday.AddDays(k))!).ToList();

        Assert.All(repeats, day => Assert.Equal(day.Date.DayOfWeek, day.DrawnFor.DayOfWeek));
        Assert.All(repeats, day => Assert.True(day.DrawnFor < Monday.AddDays(7)));
        // A one-day table has no whole week to repeat, yet a date past it still gets a room, so
        // the weekday is not checked here.
        Assert.Equal(Monday.AddDays(3), DayRoomTable.Parse(DayRoomTable.Render([new DayRoom(Monday, Monday, Room(0), 9)], "days")).Find(Monday.AddDays(3))!.Date);
    }

    [Theory]
    [InlineData(DayOfWeek.Monday, 1.0)]
    [InlineData(DayOfWeek.Thursday, 3.5)]
    [InlineData(DayOfWeek.Sunday, 6.0)]
    public void The_week_climbs_from_an_easy_monday_to_a_hard_sunday(DayOfWeek day, double level)
    {
        // The three levels lie on a straight line: 5 levels over 6 steps, so Thursday, three steps
        // in, is 1 + 2.5 = 3.5.
        Assert.Equal(level, DayRoomTable.Level(day), 6);
    }

    [Fact]
    public void The_game_holds_a_room_for_every_day_of_the_years_it_promises_and_beyond()
    {
        var table = PuzzleData.DayRoomData;

        Assert.Null(table.Error);
        Assert.True(table.First <= new DateOnly(2027, 1, 1) && table.Last >= new DateOnly(2031, 12, 31), $"the table holds {table.First} to {table.Last}");
        // Two dates inside the promised years, then a later leap day and an earlier date. The
        // weekday must match whether the room is the date's own or a repeat.
        foreach (var date in new[] { new DateOnly(2027, 1, 14), new DateOnly(2031, 12, 31), new DateOnly(2040, 2, 29), new DateOnly(1999, 12, 31) })
        {
            var day = PuzzleData.RoomOfTheDay(date)!;
            Assert.Equal((date, date.DayOfWeek), (day.Date, day.DrawnFor.DayOfWeek));
            Assert.True(day.Par > 0);
        }
    }
}
