/*
 * Checks the record of daily wins: the first win of a date fixes its result, later ones can only
 * lower its best, and streaks are counted over dates and not over the order of play. Tests call
 * BeginTry, CountHint and RecordWin with explicit dates and times, then read back through Get,
 * Recent, StreakOn, CurrentStreak and ResultLine. Two further tests carry the saved numbers
 * through a new instance or a key-value store, since a relaunch has nothing else to rebuild the
 * results from.
 */
using Turnkey.Engine;
using Turnkey.Progress;

namespace Turnkey.Tests.Progress;

public class DayResultsTests
{
    private static readonly DateOnly Day = new(2027, 1, 14);
    private static readonly DateTimeOffset Noon = new(2027, 1, 14, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Records the wins in the order given, which the streak tests rely on. Each has 20 moves, par
    /// 12 and the same clock time, so only the dates differ.
    /// </summary>
    private static DayResults WonOn(params int[] days)
    {
        var results = new DayResults();
        foreach (var k in days) results.RecordWin(Day.AddDays(k), 20, 12, Noon);
        return results;
    }

    [Fact]
    public void The_first_win_of_a_day_is_its_result_and_later_wins_only_lower_its_best()
    {
        var days = new DayResults();
        // Opens the try whose start time the first win is measured from: 95 + 600 = 695 seconds,
        // although BeginTry is called again five minutes later.
        days.BeginTry(Day, Noon);
        days.CountHint(Day, Noon.AddSeconds(30));

        // The room restarted and the game relaunched: the clock and the hint go on from the first move.
        days.BeginTry(Day, Noon.AddMinutes(5));
        days.CountHint(Day, Noon.AddMinutes(6));
        var first = days.RecordWin(Day, 19, 12, Noon.AddSeconds(95 + 600));
        var worse = days.RecordWin(Day, 25, 12, Noon.AddHours(1));
        var better = days.RecordWin(Day, 14, 12, Noon.AddHours(2));
        // The day is already won, so this hint must neither raise its count of 2 nor open a new
        // try.
        days.CountHint(Day, Noon.AddHours(3));
        // Equalling the best of 14 is not a new best; only fewer moves are.
        var tie = days.RecordWin(Day, 14, 12, Noon.AddHours(4));

        Assert.Equal(new DayResult(Day, 19, 12, 2, 695, 19), first.Result);
        Assert.Equal((true, true), (first.First, first.NewBest));
        Assert.Equal((false, false, 19), (worse.First, worse.NewBest, worse.Result.Best));
        Assert.Equal((false, true), (better.First, better.NewBest));
        Assert.Equal(new DayResult(Day, 19, 12, 2, 695, 14), days.Get(Day));
        Assert.False(tie.NewBest);
        Assert.Null(days.Try);
        // The line quotes the 19 moves of the first win, not the later best of 14.
        Assert.Equal("Turnkey 2027-01-14 · 19 moves · par 12 · 2 hints · day 1 in a row", days.ResultLine(Day));
    }

    [Fact]
    public void A_clock_set_back_or_forward_loses_no_result_and_never_replaces_one()
    {
        var days = new DayResults();
        // A small model of the expected results: TryAdd keeps the first count for a date, as
        // RecordWin must. Six wins on five dates therefore leave five results.
        var moves = new Dictionary<DateOnly, int>();
        void Win(int day, int count, DateTimeOffset at)
        {
            var date = Day.AddDays(day);
            days.RecordWin(date, count, 12, at);
            moves.TryAdd(date, count);
        }

        Win(0, 20, Noon);
        Win(1, 21, Noon.AddDays(1));
        Win(400, 22, Noon.AddDays(400));
        // Back to a day already held, with a clock that reads earlier than its first win.
        Win(0, 30, Noon.AddDays(-3));
        Win(-30, 23, Noon.AddDays(-30));
        Win(2, 24, Noon.AddDays(2));

        // Recent is ordered by date, newest first, whatever order the wins came in.
        Assert.Equal(moves.OrderByDescending(p => p.Key).Select(p => (p.Key, p.Value)), days.Recent.Select(r => (r.Date, r.Moves)));
        Assert.Equal(20, days.Get(Day)!.Moves);
        // Days 0, 1 and 2 form a run of three, though day 2 was won last. Days 400 and -30 have no
        // neighbours and count one each.
        Assert.Equal((1, 3, 1), (days.StreakOn(Day.AddDays(400)), days.StreakOn(Day.AddDays(2)), days.StreakOn(Day.AddDays(-30))));
    }

    /// <summary>
    /// The two streaks differ only when the day itself is not won: StreakOn gives 0, while
    /// CurrentStreak still counts a run that ended the day before. After wins on days 0 to 2, day 3
    /// gives 0 and 3, and day 4 gives 0 and 0. Winning a missing day late joins the runs on both
    /// sides, as in the rows that end in 4 and 6.
    /// </summary>
    public static TheoryData<int[], int, int, int> Streaks => new()
    {
        // days won (from the 14th), a day, the streak on it, the streak a player has that day
        { new[] { 0, 1, 2 }, 2, 3, 3 },
        { new[] { 0, 1, 2 }, 3, 0, 3 },
        { new[] { 0, 1, 2 }, 4, 0, 0 },
        { new[] { 0, 1, 3 }, 3, 1, 1 },
        { new[] { 0, 1, 3, 2 }, 3, 4, 4 },
        { new[] { 3, 2, 1, 0 }, 3, 4, 4 },
        { new[] { 5, 0, 1, 2 }, 2, 3, 3 },
        { new[] { 5, 0, 1, 2, 4, 3 }, 5, 6, 6 },
        { new[] { 0, 2 }, 1, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(Streaks))]
    public void The_streak_counts_the_days_won_in_a_row_up_to_a_day_in_any_order_they_were_won(int[] won, int day, int streak, int current)
    {
        var days = WonOn(won);

        Assert.Equal((streak, current), (days.StreakOn(Day.AddDays(day)), days.CurrentStreak(Day.AddDays(day))));
    }

    [Fact]
    public void Only_the_latest_sixty_days_are_kept_and_a_longer_streak_still_counts_all_its_days()
    {
        var days = WonOn([.. Enumerable.Range(0, 100)]);

        Assert.Equal(DayResults.Kept, days.Recent.Count);
        // Days 40 to 99 are the sixty that stay.
        Assert.Equal((Day.AddDays(99), Day.AddDays(40)), (days.Recent[0].Date, days.Recent[^1].Date));
        // Only sixty results are left to count, so the other forty days must come from a run
        // length that is kept apart from them.
        Assert.Equal(100, days.StreakOn(Day.AddDays(99)));
        Assert.Equal("Turnkey 2027-04-23 · 20 moves · par 12 · no hints · day 100 in a row", days.ResultLine(Day.AddDays(99)));

        // A win older than every day kept is let go at once, and keeps the rest.
        days.RecordWin(Day.AddDays(-5), 20, 12, Noon);
        Assert.Null(days.Get(Day.AddDays(-5)));
        Assert.Equal(Day.AddDays(40), days.Recent[^1].Date);
    }

    [Fact]
    public void Results_the_streak_and_an_open_try_survive_a_save_and_a_relaunch()
    {
        // Seventy days are more than are kept, so the saved numbers have to carry the length of
        // the run as well as the results.
        var days = WonOn([.. Enumerable.Range(0, 70)]);
        days.RecordWin(Day.AddDays(69), 13, 12, Noon);
        // A hint on a day without a BeginTry opens a try too, which gives the save an unfinished
        // day to carry.
        days.CountHint(Day.AddDays(70), Noon.AddDays(70));

        // What a save writes and the next launch sets back, number by number.
        var again = new DayResults();
        for (var i = 0; i < DayResultKeys.Count; i++) again.SetSaved(i, days.GetSaved(i));

        Assert.Equal(days.Recent, again.Recent);
        Assert.Equal((days.Run, days.Try), (again.Run, again.Try));
        Assert.Equal(70, again.StreakOn(Day.AddDays(69)));
        Assert.Equal(13, again.Get(Day.AddDays(69))!.Best);
        // Reading a number the game wrote must give the same number back, or a valid save would be
        // altered at the next launch.
        Assert.All(Enumerable.Range(0, DayResultKeys.Count), i => Assert.Equal(DayResultKeys.ReadAs(DayResultKeys.All[i].Key, days.GetSaved(i)), days.GetSaved(i)));
    }

    /// <summary>
    /// Two checks are told apart here. A value outside the range of its own key is logged and read
    /// as 0, such as 20270230, since February has no 30th. A value that is in range but does not
    /// fit, such as a best of 21 for a win in 20 moves, is handled without a log line. A slot left
    /// without a date, moves, par or best is dropped, while bad hints or seconds cost only
    /// themselves.
    /// </summary>
    public static TheoryData<string, int, bool, int> BadSlots => new()
    {
        // key of slot 3 (the second day: slots run newest first), a value, whether the key is named in the log, the moves of the day read back (0: no result)
        { "Day3Date", 20270230, true, 0 },
        { "Day3Date", -1, true, 0 },
        { "Day3Moves", -5, true, 0 },
        { "Day3Moves", 0, false, 0 },
        { "Day3Par", 0, false, 0 },
        { "Day3Hints", -2, true, 20 },
        { "Day3Seconds", DayResults.MaxSeconds + 1, true, 20 },
        { "Day3Best", 21, false, 20 },
        { "Day3Best", 0, false, 0 },
    };

    [Theory]
    [MemberData(nameof(BadSlots))]
    public void A_value_the_game_could_not_have_written_is_read_as_none_and_named_once(string key, int value, bool logged, int moves)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("Status00", 1);
        var won = WonOn(0, 1, 2, 3, 4);
        for (var i = 0; i < DayResultKeys.Count; i++) store.SetInt(DayResultKeys.All[i].Key, won.GetSaved(i));
        store.SetInt(key, value);
        // Capture has to start before the fixture is built, because the saved values are read and
        // logged while it loads.
        using var log = Log.Capture();

        var days = new ProgressFixture(store).Progress.Rules.Days;

        Assert.Equal(moves, days.Get(Day.AddDays(1))?.Moves ?? 0);
        Assert.Equal(moves == 0 ? 4 : 5, days.Recent.Count);
        Assert.Equal(logged ? [$"Stored value out of range: {key} = {value} (read as 0)"] : [], log.Lines);
        Assert.True(days.Recent.All(r => r.Best <= r.Moves && r.Hints >= 0 && r.Seconds >= 0));
        // Loading does not write the corrected value back, so the store still holds the bad one.
        Assert.Equal(value, store.GetInt(key));
    }

    /// <summary>
    /// Minutes are padded to two digits only behind an hour: 725 = 12 × 60 + 5 gives 12:05, and
    /// 3729 = 3600 + 2 × 60 + 9 gives 1:02:09.
    /// </summary>
    [Theory]
    [InlineData(0, "0:00")]
    [InlineData(42, "0:42")]
    [InlineData(725, "12:05")]
    [InlineData(3729, "1:02:09")]
    public void Times_read_in_minutes_and_seconds_and_hours_when_they_run_that_long(int seconds, string text)
    {
        Assert.Equal(text, DayResults.FormatTime(seconds));
    }

    [Fact]
    public void A_line_speaks_of_one_hint_or_none_and_of_the_streak_on_its_own_day()
    {
        var days = WonOn(0, 1);
        days.CountHint(Day.AddDays(2), Noon);
        days.RecordWin(Day.AddDays(2), 14, 12, Noon);
        days.RecordWin(Day.AddDays(3), 16, 12, Noon);

        // Day 3 has been won by now, yet this line still says day 3 in a row, since the streak is
        // counted up to its own date.
        Assert.Equal("Turnkey 2027-01-16 · 14 moves · par 12 · 1 hint · day 3 in a row", days.ResultLine(Day.AddDays(2)));
        Assert.Equal("Turnkey 2027-01-17 · 16 moves · par 12 · no hints · day 4 in a row", days.ResultLine(Day.AddDays(3)));
        Assert.Null(days.ResultLine(Day.AddDays(4)));
    }
}
