/*
 * Turns solve reports and room measures into plain text, taking the figures from CatalogueFigures
 * and the limits printed beside them from CatalogueTargets. Text builds the full summary: it
 * writes the lines of Figures, then CurveTable, then Headline as the closing line. Headline needs
 * just the solve reports and a failure count, so it can be had without any room measures. Nothing
 * here judges a room; the failure count comes from the caller and is only put into words. The
 * class keeps no state between calls.
 */
using System.Globalization;
using System.Text;
using Turnkey.Rooms;

namespace Turnkey.RoomTool.Catalogue;

/// <summary>The catalogue's figures in words, as `check` ends its output and `report` opens docs/rooms.md.</summary>
public static class CatalogueSummary
{
    /// <summary>Rooms counted once each (their exit solve); the rates are shares of those rooms.</summary>
    public static string Headline(IReadOnlyList<RoomSolveReport> reports, int failureCount)
    {
        var rooms = CatalogueFigures.Exits(reports).ToList();
        // Counts over the whole report list, skull solves included, so a room whose exit solve
        // succeeds can still add one here.
        var unsolved = reports.Count(r => !r.Solvable);
        var naive = rooms.Count(r => r.NaiveWalkFails);
        // IdleUnits is null for a room that was not solved, and null > 0 is false, so such a room
        // stays in the total but never counts as idle.
        var idle = rooms.Count(r => r.IdleUnits > 0);
        return Invariant(
            $"rooms {rooms.Count}, {(unsolved == 0 ? "all solvable" : $"{unsolved} solve(s) failed")}, naive walk fails {Rate(naive, rooms.Count)}, idle unit {Rate(idle, rooms.Count)}, {(failureCount == 0 ? "all rules hold" : $"{failureCount} failure(s)")}");
    }

    /// <summary>One line per figure, the curve as a small table, and the headline last.</summary>
    public static string Text(RoomCatalogueContent content, IReadOnlyList<RoomSolveReport> reports, IReadOnlyList<RoomMeasures> measures, int failureCount)
    {
        var text = new StringBuilder();
        foreach (var line in Figures(content, reports, measures)) text.Append(line).Append('\n');
        // The table already ends its last row with a newline, so the one added here leaves a blank
        // line before the headline.
        text.Append('\n').Append(CurveTable(reports, measures)).Append('\n');
        text.Append(Headline(reports, failureCount)).Append('\n');
        return text.ToString();
    }

    /// <summary>One line per catalogue-wide figure, with its target where it has one.</summary>
    public static IEnumerable<string> Figures(RoomCatalogueContent content, IReadOnlyList<RoomSolveReport> reports, IReadOnlyList<RoomMeasures> measures)
    {
        var (magnets, guards, boxes) = CatalogueFigures.Totals(content);
        yield return Invariant($"units: {magnets} \"M\", {guards} \"G\", {boxes} \"B\" (the game has {CatalogueTargets.TotalMagnets}, {CatalogueTargets.TotalGuards}, {CatalogueTargets.TotalBoxes})");
        var project = CatalogueFigures.ProjectRooms(content).Count;
        var guarded = CatalogueFigures.ExitGuardRooms(content).Count;
        // The cast drops the fraction, which gives the largest count the guarded exits rule lets
        // pass: with a share of one half, 101 rooms give 50.5, printed as 50, and 51 would fail.
        yield return Invariant($"guarded exits: {guarded} of {project} project rooms have a guard within {CatalogueTargets.ExitGuardReach} cells of the exit (at most {(int)(CatalogueTargets.ExitGuardShare * project)})");
        var copies = CatalogueFigures.WallCopies(content);
        yield return Invariant($"wall copies: {copies.Count(c => c.Cells == 0)} pair(s) with the same walls, {copies.Count(c => c.Cells > 0)} pair(s) one cell apart (allowing mirrors)");
        yield return Invariant($"rooms without a guard: {CatalogueFigures.GuardlessRooms(content).Count} project room(s)");
        var (magnetRooms, idleMagnets) = CatalogueFigures.MagnetRooms(measures);
        // The share is the part of the rooms whose magnet must matter, so it is rounded up before
        // the subtraction. With a share of 0.8 and 12 rooms, 9.6 becomes 10 and at most 2 may be
        // idle.
        yield return Invariant($"magnets: a box would do the magnet's work in {idleMagnets.Count} of {magnetRooms} project magnet rooms (at most {magnetRooms - (int)Math.Ceiling(CatalogueTargets.MagnetRoomShare * magnetRooms)}){(idleMagnets.Count > 0 ? ": " + string.Join(", ", idleMagnets) : "")}");
        var (allBoxes, unpushed) = CatalogueFigures.Boxes(content, measures);
        yield return Invariant($"boxes: {unpushed} of {allBoxes} are pushed by no shortest escape");
        var bonus = CatalogueFigures.BonusIdle(reports);
        yield return Invariant($"super bonus guards idle: {string.Join(", ", bonus.Select(b => $"{b.Place} {b.Idle}/{b.Guards}"))}");
        // Groups by the exact rule set, so a room needing two rules is not counted under either
        // one alone. Just the four largest groups are printed, so the counts need not add up to
        // the number of rooms.
        var needs = measures.Where(m => m.Place.Kind != RoomPlaceKind.Bonus).GroupBy(m => m.Graph.Needs).OrderByDescending(g => g.Count()).Take(4);
        yield return Invariant($"tricks (rules every shortest escape needs): {string.Join(", ", needs.Select(g => $"{Rules(g.Key)} {g.Count()}"))}");
    }

    /// <summary>Per pool difficulty and per jail: moves, explored positions, lost share, shortest lines, fatal share, rules needed.</summary>
    public static string CurveTable(IReadOnlyList<RoomSolveReport> reports, IReadOnlyList<RoomMeasures> measures)
    {
        var text = new StringBuilder();
        // The column widths here must equal those in Row, or the headings no longer stand over
        // their figures.
        text.Append(Invariant($"{"curve (medians)",-16} {"moves",6} {"explored",9} {"lost",5} {"lines",6} {"fatal",5} {"rules",5}\n"));
        foreach (var p in CatalogueFigures.PoolCurve(reports, measures)) text.Append(Row(p.Name, p));
        for (var j = 0; j < RoomCatalogueContent.Jails; j++)
        {
            var points = CatalogueFigures.JailCurve(j, reports, measures);
            text.Append(Invariant($"{PuzzleData.JailNames[j]}: moves {string.Join(" ", points.Select(p => p.Moves))}; explored {string.Join(" ", points.Select(p => p.States))}\n"));
        }
        return text.ToString();

        static string Row(string name, CurvePoint p) =>
            Invariant($"{name,-16} {p.Moves,6:0.#} {p.States,9:0.#} {p.LostShare,5:0.00} {p.Lines,6:0.#} {p.FatalShare,5:0.00} {p.Rules,5:0.00}\n");
    }

    /// <summary>A rule set in words: "push + bounce", or "walking" for none.</summary>
    public static string Rules(EscapeRule rules) =>
        rules == EscapeRule.None ? "walking" : string.Join(" + ", Enum.GetValues<EscapeRule>().Where(r => r != EscapeRule.None && rules.HasFlag(r)).Select(r => r.ToString().ToLowerInvariant()));

    /// <summary>
    /// The 100.0 forces floating-point division, so 2 of 3 gives "2/3 (67%)"; a total of zero
    /// prints 0% instead of dividing by it.
    /// </summary>
    private static string Rate(int count, int total) =>
        Invariant($"{count}/{total} ({(total == 0 ? 0 : 100.0 * count / total):0}%)");

    /// <summary>
    /// Taking a FormattableString delays formatting until the invariant culture is applied, so
    /// decimal points don't vary with the machine's settings.
    /// </summary>
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
