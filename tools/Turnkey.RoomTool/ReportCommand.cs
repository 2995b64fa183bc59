using System.CommandLine;
using System.Globalization;
using System.Text;
using Turnkey.RoomTool.Catalogue;
using Turnkey.RoomTool.Daily;
using Turnkey.Rooms;

namespace Turnkey.RoomTool;

/// <summary>
/// `report`: the catalogue as a Markdown overview (docs/rooms.md) and its difficulty curve as a
/// picture beside it: per jail and per pool, each room's size, units, optimal moves and feel of
/// play, and the catalogue-wide figures that the rules hold, so that a reviewer sees the ramp at a glance.
/// </summary>
internal static class ReportCommand
{
    /// <summary>The picture's file name, beside the Markdown file.</summary>
    public const string PictureName = "rooms-curve.png";

    public static Command Create()
    {
        var output = new Option<FileInfo?>("--out") { Description = $"File to write, with the curve as {PictureName} beside it; standard output (and no picture) when left out." };
        var threads = new Option<int>("--threads")
        {
            Description = "Rooms solved at once.",
            DefaultValueFactory = _ => Math.Clamp(Environment.ProcessorCount / 2, 1, 8),
        };
        var command = new Command("report", "Write the catalogue overview as Markdown, with its difficulty curve as a picture.") { output, threads };
        command.SetAction(r =>
        {
            var content = PuzzleData.Content;
            var count = Math.Max(1, r.GetValue(threads));
            var reports = CheckCommand.SolveAll(content, CatalogueSolving.DefaultMaxStates, count, r.InvocationConfiguration.Error);
            var measures = RoomMeasures.MeasureAll(content, count);
            var failures = CatalogueRules.Check(content).Count + CatalogueRules.Play(reports, measures, PuzzleData.FewestMovesData).Count;
            // The rooms of the day follow the catalogue, measured over one year of the table.
            var year = PuzzleData.DayRoomData.First?.Year ?? DayRules.FirstRequired.Year;
            var markdown = Markdown(content, reports, measures, failures)
                + DayFigures.Report(PuzzleData.DayRoomData, year, DayFigures.MeasureYear(PuzzleData.DayRoomData, year, count));
            if (r.GetValue(output) is { } file)
            {
                File.WriteAllText(file.FullName, markdown);
                CurvePicture.Save(Path.Combine(file.DirectoryName ?? ".", PictureName), reports, measures);
            }
            else r.InvocationConfiguration.Output.Write(markdown);
            return 0;
        });
        return command;
    }

    internal static string Markdown(RoomCatalogueContent content, IReadOnlyList<RoomSolveReport> reports, IReadOnlyList<RoomMeasures> measures, int failures)
    {
        var exits = CatalogueFigures.Exits(reports).ToDictionary(r => r.Place);
        var skulls = reports.Where(r => r.Goal == "skull").ToDictionary(r => r.Place);
        var play = measures.ToDictionary(m => m.Place.ToString(), m => m.Graph);
        var md = new StringBuilder();
        md.Append("# Rooms\n\n");
        md.Append("Written by `dotnet run --project tools/Turnkey.RoomTool -- report --out docs/rooms.md` from the room file. ");
        md.Append("Moves are the optimal number of moves to the exit (to the skull, for rooms whose skull is in play). ");
        md.Append("Explored: the positions the solver weighs before it finds the exit. ");
        md.Append("Lost: the share of the positions reachable from the start from which the room can no longer be won. ");
        md.Append("Lines: the distinct shortest escapes. ");
        md.Append("Needs: the rules without which the shortest escape is longer or impossible (push a box or magnet; bounce two guards; glue a guard to a magnet; screen a guard behind a box). ");
        md.Append("Fatal: the share of the moves beside the shortest escapes that lose the room. ");
        md.Append("Naive: whether the shortest walk that steps around every unit, as if none moved, fails. ");
        md.Append("Idle: units whose removal leaves the optimal number of moves unchanged.\n\n");
        md.Append("Rooms are made with `generate` (`fixed J R`, `pool O D [--index I]`, `bonus J`, `missing`, or `at \"PLACE\"...`; ");
        md.Append("`--improve` starts from the room the file holds, `--seed`, `--tries`, `--seconds` steer the search; `--min-states`, `--min-fatal`, `--max-fatal` and `--min-rules` hold every candidate to a floor or band, to move one room across its neighbours' medians) and chosen by hand; ");
        md.Append("the generator scores the feel of play against a profile that hardens with the difficulty, writes candidate blocks, never the room file, and `check` holds every room to the rules.\n\n");
        md.Append(CatalogueSummary.Headline(reports, failures)).Append("\n\n");
        foreach (var line in CatalogueSummary.Figures(content, reports, measures)) md.Append("- ").Append(line).Append('\n');

        md.Append("\n## The curve\n\n");
        md.Append(CultureInfo.InvariantCulture, $"![Moves and explored positions per fixed room and per pool difficulty, and the feel of play per difficulty]({PictureName})\n\n");
        md.Append("Top: the optimal moves (solid, left scale) and the explored positions (dashed, log scale on the right) of the eight fixed rooms of each jail in order. ");
        md.Append("Middle: the same for the median pool room of each difficulty. ");
        md.Append("Bottom: per difficulty, the median share of positions already lost, the median share of side moves that lose, and the mean number of rules the shortest escape needs (out of four).\n\n");
        md.Append("| Difficulty | Rooms | Moves | Explored | Lost | Lines | Fatal | Rules needed |\n|---|---|---|---|---|---|---|---|\n");
        foreach (var p in CatalogueFigures.PoolCurve(reports, measures))
            md.Append(CultureInfo.InvariantCulture, $"| {p.Name.Split(' ')[1]} | {p.Rooms} | {p.Moves:0.#} | {p.States:0.#} | {p.LostShare:0.00} | {p.Lines:0.#} | {p.FatalShare:0.00} | {p.Rules:0.00} |\n");
        md.Append("\nMedians over each difficulty's rooms (the rules needed: their mean). From each difficulty to the next the moves and the explored positions rise, and the lost share, the fatal share and the rules needed never fall.\n");
        md.Append("\n## Moves per jail (fixed rooms)\n\n| Jail | Moves, rooms 0-7 | Explored, rooms 0-7 | Mean moves of rooms 0-3 | Mean moves of rooms 4-7 |\n|---|---|---|---|---|\n");
        for (var j = 0; j < RoomCatalogueContent.Jails; j++)
        {
            var points = CatalogueFigures.JailCurve(j, reports, measures);
            var moves = points.Select(p => p.Moves).ToList();
            if (moves.Count < RoomCatalogueContent.RoomsPerJail) continue;
            md.Append(CultureInfo.InvariantCulture,
                $"| {PuzzleData.JailNames[j]} | {string.Join(", ", moves)} | {string.Join(", ", points.Select(p => p.States))} | {moves.Take(4).Average():0.#} | {moves.Skip(4).Average():0.#} |\n");
        }

        for (var j = 0; j < RoomCatalogueContent.Jails; j++)
        {
            md.Append(CultureInfo.InvariantCulture, $"\n## {PuzzleData.JailNames[j]}\n\n");
            Table(md, Enumerable.Range(0, RoomCatalogueContent.RoomsPerJail).Select(r => RoomPlace.Fixed(j, r).ToString()), exits, skulls, play);
        }
        for (var o = 0; o < RoomCatalogueContent.Orientations; o++)
            for (var d = 0; d < RoomCatalogueContent.Difficulties; d++)
            {
                md.Append(CultureInfo.InvariantCulture, $"\n## Pool: orientation {o}, difficulty {d}\n\n");
                Table(md, Enumerable.Range(0, CatalogueTargets.PoolSizes[o, d]).Select(i => RoomPlace.Pool(o, d, i).ToString()), exits, skulls, play);
            }
        md.Append("\n## Super bonus rooms\n\n");
        Table(md, Enumerable.Range(0, RoomCatalogueContent.Jails).Select(j => RoomPlace.Bonus(j).ToString()), exits, skulls, play);
        return md.ToString();
    }

    private static void Table(StringBuilder md, IEnumerable<string> places, Dictionary<string, RoomSolveReport> exits, Dictionary<string, RoomSolveReport> skulls, Dictionary<string, PlayGraph> play)
    {
        md.Append("| Room | Size | Guards | Boxes | Magnets | Moves | Skull moves | Explored | Lost | Lines | Needs | Fatal | Naive | Idle |\n|---|---|---|---|---|---|---|---|---|---|---|---|---|---|\n");
        foreach (var place in places)
        {
            if (!exits.TryGetValue(place, out var r))
            {
                md.Append(CultureInfo.InvariantCulture, $"| {place} | missing | | | | | | | | | | | | |\n");
                continue;
            }
            var skull = skulls.TryGetValue(place, out var s) ? s.Moves.ToString(CultureInfo.InvariantCulture) : "";
            var g = play.GetValueOrDefault(place);
            var feel = g is null || g.GaveUp
                ? "| - | - | - | - "
                : string.Create(CultureInfo.InvariantCulture, $"| {g.LostShare:0.00} | {g.ShortestLines:0} | {CatalogueSummary.Rules(g.Needs)} | {g.FatalShare:0.00} ");
            md.Append(CultureInfo.InvariantCulture,
                $"| {place} | {r.Width} x {r.Height} | {r.Guards} | {r.Boxes} | {r.Magnets} | {(r.Solvable ? r.Moves : "none")} | {skull} | {r.States} {feel}| {(r.NaiveWalkFails ? "fails" : "wins")} | {r.IdleUnits?.ToString(CultureInfo.InvariantCulture) ?? "-"} |\n");
        }
    }
}
