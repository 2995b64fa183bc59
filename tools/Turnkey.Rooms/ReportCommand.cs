using System.CommandLine;
using System.Globalization;
using System.Text;
using Turnkey.Rooms.Catalogue;

namespace Turnkey.Rooms;

/// <summary>
/// `report`: the catalogue as a Markdown overview (docs/rooms.md): per jail and per pool, each
/// room's size, units and optimal moves, and the spread of moves per difficulty, so that a
/// reviewer sees the ramp at a glance.
/// </summary>
internal static class ReportCommand
{
    public static Command Create()
    {
        var output = new Option<FileInfo?>("--out") { Description = "File to write; standard output when left out." };
        var threads = new Option<int>("--threads")
        {
            Description = "Rooms solved at once.",
            DefaultValueFactory = _ => Math.Clamp(Environment.ProcessorCount / 2, 1, 8),
        };
        var command = new Command("report", "Write the catalogue overview as Markdown: every room's size, units and optimal moves.") { output, threads };
        command.SetAction(r =>
        {
            var content = PuzzleData.Content;
            var reports = CheckCommand.SolveAll(content, CatalogueSolving.DefaultMaxStates, Math.Max(1, r.GetValue(threads)), r.InvocationConfiguration.Error);
            var markdown = Markdown(reports);
            if (r.GetValue(output) is { } file) File.WriteAllText(file.FullName, markdown);
            else r.InvocationConfiguration.Output.Write(markdown);
            return 0;
        });
        return command;
    }

    internal static string Markdown(IReadOnlyList<RoomSolveReport> reports)
    {
        var exits = reports.Where(r => r.Goal == "exit").ToDictionary(r => r.Place);
        var skulls = reports.Where(r => r.Goal == "skull").ToDictionary(r => r.Place);
        var md = new StringBuilder();
        md.Append("# Rooms\n\n");
        md.Append("Written by `dotnet run --project tools/Turnkey.Rooms -- report --out docs/rooms.md` from the room file. ");
        md.Append("Moves are the optimal number of moves to the exit (to the skull, for rooms whose skull is in play). ");
        md.Append("Naive: whether the shortest walk that steps around every unit, as if none moved, fails. ");
        md.Append("Idle: units whose removal leaves the optimal number of moves unchanged.\n\n");
        md.Append("Rooms are made with `generate` (`fixed J R`, `pool O D [--index I]`, `bonus J`, `missing`, or `at \"PLACE\"...`; ");
        md.Append("`--improve` starts from the room the file holds, `--seed`, `--tries`, `--seconds` steer the search) and chosen by hand; ");
        md.Append("the generator writes candidate blocks, never the room file, and `check` holds every room to the rules.\n\n");
        md.Append(CultureInfo.InvariantCulture, $"{CheckCommand.Summary([.. reports], 0)}\n\n");

        md.Append("## Moves per difficulty\n\n| Difficulty | Rooms | Fewest | Median | Most |\n|---|---|---|---|---|\n");
        for (var d = 0; d < RoomCatalogueContent.Difficulties; d++)
        {
            var moves = Pool(exits.Values, d).Select(r => r.Moves).ToList();
            if (moves.Count > 0) md.Append(CultureInfo.InvariantCulture, $"| {d} | {moves.Count} | {moves.Min()} | {Median(moves)} | {moves.Max()} |\n");
        }
        md.Append("\n## Moves per jail (fixed rooms)\n\n| Jail | Rooms 0-7 | Mean of rooms 0-3 | Mean of rooms 4-7 |\n|---|---|---|---|\n");
        for (var j = 0; j < RoomCatalogueContent.Jails; j++)
        {
            var moves = Enumerable.Range(0, RoomCatalogueContent.RoomsPerJail)
                .Select(r => exits.TryGetValue(RoomPlace.Fixed(j, r).ToString(), out var e) ? e.Moves : -1).ToList();
            md.Append(CultureInfo.InvariantCulture,
                $"| {PuzzleData.JailNames[j]} | {string.Join(", ", moves)} | {moves.Take(4).Average():0.#} | {moves.Skip(4).Average():0.#} |\n");
        }

        for (var j = 0; j < RoomCatalogueContent.Jails; j++)
        {
            md.Append(CultureInfo.InvariantCulture, $"\n## {PuzzleData.JailNames[j]}\n\n");
            Table(md, Enumerable.Range(0, RoomCatalogueContent.RoomsPerJail).Select(r => RoomPlace.Fixed(j, r).ToString()), exits, skulls);
        }
        for (var o = 0; o < RoomCatalogueContent.Orientations; o++)
            for (var d = 0; d < RoomCatalogueContent.Difficulties; d++)
            {
                md.Append(CultureInfo.InvariantCulture, $"\n## Pool: orientation {o}, difficulty {d}\n\n");
                Table(md, Enumerable.Range(0, CatalogueTargets.PoolSizes[o, d]).Select(i => RoomPlace.Pool(o, d, i).ToString()), exits, skulls);
            }
        md.Append("\n## Super bonus rooms\n\n");
        Table(md, Enumerable.Range(0, RoomCatalogueContent.Jails).Select(j => RoomPlace.Bonus(j).ToString()), exits, skulls);
        return md.ToString();
    }

    private static IEnumerable<RoomSolveReport> Pool(IEnumerable<RoomSolveReport> exits, int difficulty) =>
        exits.Where(r => r.Place.StartsWith("pool ", StringComparison.Ordinal)
                         && r.Place.Split(' ')[2] == difficulty.ToString(CultureInfo.InvariantCulture));

    private static void Table(StringBuilder md, IEnumerable<string> places, Dictionary<string, RoomSolveReport> exits, Dictionary<string, RoomSolveReport> skulls)
    {
        md.Append("| Room | Size | Guards | Boxes | Magnets | Moves | Skull moves | Naive | Idle |\n|---|---|---|---|---|---|---|---|---|\n");
        foreach (var place in places)
        {
            if (!exits.TryGetValue(place, out var r))
            {
                md.Append(CultureInfo.InvariantCulture, $"| {place} | missing | | | | | | | |\n");
                continue;
            }
            var skull = skulls.TryGetValue(place, out var s) ? s.Moves.ToString(CultureInfo.InvariantCulture) : "";
            md.Append(CultureInfo.InvariantCulture,
                $"| {place} | {r.Width} x {r.Height} | {r.Guards} | {r.Boxes} | {r.Magnets} | {(r.Solvable ? r.Moves : "none")} | {skull} | {(r.NaiveWalkFails ? "fails" : "wins")} | {r.IdleUnits?.ToString(CultureInfo.InvariantCulture) ?? "-"} |\n");
        }
    }

    internal static double Median(List<int> values)
    {
        var sorted = values.Order().ToList();
        var mid = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2.0;
    }
}
