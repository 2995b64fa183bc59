/*
 * Searches for new rooms and prints the best ones found. Each subcommand turns its arguments into
 * a list of targets through TargetPlanner, and they meet in Run, which adjusts the targets to the
 * options, runs several seeded searches per target in parallel, and keeps the highest scores.
 * Places can be named in text (PlaceFor) or found as gaps in a catalogue (MissingTargets). The
 * searches share the placed rooms they are compared with, while scorers belong to one thread and
 * results to one job, so nothing is written until the searches have finished.
 */
using System.CommandLine;
using System.Globalization;
using System.Text;
using Spectre.Console;
using Turnkey.RoomTool.Catalogue;
using Turnkey.Rooms;

namespace Turnkey.RoomTool.Generate;

/// <summary>
/// `generate`: builds candidate rooms for a fixed room, a pool, a super bonus room, or every
/// place the catalogue lacks, and writes them as room file blocks (to a file or standard output),
/// never into the catalogue itself. Progress goes to standard error.
/// </summary>
internal static class GenerateCommand
{
    public static Command Create()
    {
        var command = new Command("generate", "Build candidate rooms by random placement and improvement, scored with the solver.");
        var (tries, count, seed, seconds, iterations, threads, output) = Options();
        var size = new Option<string?>("--size") { Description = "Build at this size instead, WIDTHxHEIGHT (pool rooms only; keep the pool's mean area in mind)." };
        var keep = new Option<string?>("--keep") { Description = "With --improve: leave this block of the start room as it is, LEFT,TOP,RIGHT,BOTTOM (columns and rows from the top-left, inclusive)." };
        var improve = new Option<bool>("--improve") { Description = "Start each search from the room the catalogue holds at that place, and improve it." };
        var minStates = new Option<long>("--min-states") { Description = "Explored positions each room must reach at least (to lift a pool's median)." };
        var minFatal = new Option<double>("--min-fatal") { Description = "Fatal share each room must reach at least (to lift a pool's median)." };
        var maxFatal = new Option<double>("--max-fatal") { Description = "Fatal share each room may reach at most (to lower a pool's median).", DefaultValueFactory = _ => 1 };
        var minRules = new Option<int>("--min-rules") { Description = "Rules each room's shortest escape must need at least (to lift a pool's mean)." };

        var jail = new Argument<int>("jail") { Description = "Jail 0 to 4." };
        var room = new Argument<int>("room") { Description = "Room 0 to 7." };
        var fixedRoom = new Command("fixed", "Candidates for one fixed room of a jail.") { jail, room };
        var orientation = new Argument<int>("orientation") { Description = "Orientation 0 to 3." };
        var difficulty = new Argument<int>("difficulty") { Description = "Difficulty 0 to 6." };
        var index = new Option<int?>("--index") { Description = "Only this room of the pool." };
        var pool = new Command("pool", "Candidates for the authored rooms of one pool.") { orientation, difficulty, index };
        var bonusJail = new Argument<int>("jail") { Description = "Jail 0 to 4." };
        var bonus = new Command("bonus", "Candidates for a jail's super bonus room.") { bonusJail };
        var file = new Option<FileInfo?>("--file") { Description = "Room file to compare against instead of the built-in one." };
        var missing = new Command("missing", "Candidates for every place the catalogue has no room for.") { file };

        var places = new Argument<string[]>("places") { Description = "Places as the room file names them, such as \"pool 0 2 1\" or \"fixed 3 1\"." };
        var at = new Command("at", "Candidates for the named places, planned as their kind plans them.") { places };

        // The same option objects are added to each subcommand, so that Read can look them up in
        // the parse result of whichever one was called. A new search option has to be added to
        // this list as well as to Read and Settings.
        foreach (var sub in new[] { fixedRoom, pool, bonus, missing, at })
        {
            foreach (var option in new Option[] { tries, count, seed, seconds, iterations, threads, output, improve, size, keep, minStates, minFatal, maxFatal, minRules }) sub.Options.Add(option);
            command.Subcommands.Add(sub);
        }

        // Settings takes its values by position, and neighbours often share a type, so a swapped
        // pair would still compile. Threads is raised to at least 1 because Run divides by it and
        // Parallel.For refuses a limit of 0.
        Settings Read(ParseResult r) => new(r.GetValue(tries), r.GetValue(count), r.GetValue(seed), r.GetValue(seconds),
            r.GetValue(iterations), Math.Max(1, r.GetValue(threads)), r.GetValue(output), r.GetValue(improve), r.GetValue(size), r.GetValue(keep), r.GetValue(minStates),
            r.GetValue(minFatal), r.GetValue(maxFatal), r.GetValue(minRules),
            r.InvocationConfiguration.Output, r.InvocationConfiguration.Error);

        fixedRoom.SetAction(r => Run([TargetPlanner.Fixed(r.GetValue(jail), r.GetValue(room))], Read(r)));
        bonus.SetAction(r => Run([TargetPlanner.Bonus(r.GetValue(bonusJail))], Read(r)));
        pool.SetAction(r =>
        {
            var (o, d, i) = (r.GetValue(orientation), r.GetValue(difficulty), r.GetValue(index));
            // The bounds come first because PoolSizes is indexed with both numbers below, and an
            // index outside the table would throw.
            if (d is < 0 or >= RoomCatalogueContent.Difficulties || o is < 0 or >= RoomCatalogueContent.Orientations)
            {
                r.InvocationConfiguration.Error.WriteLine($"not a pool: orientation {o}, difficulty {d}");
                return ToolArguments.BadInput;
            }
            // Without --index the whole pool is taken; with it, only the room of that number. A
            // number outside the pool matches nothing and leaves the set empty.
            var places = Enumerable.Range(0, CatalogueTargets.PoolSizes[o, d]).Where(k => i is null || k == i).Select(k => RoomPlace.Pool(o, d, k)).ToHashSet();
            return Run(TargetPlanner.Pools(d, places), Read(r));
        });
        missing.SetAction(r =>
        {
            if (!ToolArguments.TryReadRooms(r.GetValue(file), r.InvocationConfiguration.Error, out var content)) return ToolArguments.BadInput;
            return Run(MissingTargets(content), Read(r));
        });
        at.SetAction(r =>
        {
            var named = new List<RoomPlace>();
            // The names are resolved before the search begins, so one bad name ends the command
            // with nothing generated. Names that mean the same place, such as two spellings with
            // different spacing, are planned once.
            foreach (var name in r.GetValue(places) ?? [])
            {
                if (PlaceFor(name) is not { } place)
                {
                    r.InvocationConfiguration.Error.WriteLine($"not a place: '{name}'");
                    return 1;
                }
                named.Add(place);
            }
            return Run(TargetPlanner.ForPlaces(named.Distinct().ToList()), Read(r));
        });
        return command;
    }

    /// <summary>The target of a place named as the room file names it, planned alone (the rest of its pool held), or null.</summary>
    internal static RoomTarget? TargetFor(string name) =>
        PlaceFor(name) is { } place ? TargetPlanner.ForPlaces([place]).SingleOrDefault() : null;

    /// <summary>A place of the game named as the room file names it, or null.</summary>
    internal static RoomPlace? PlaceFor(string name)
    {
        var parts = name.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // A part that is not a number becomes -1, which the next check refuses together with real
        // negatives. So "pool 0 2 1" gives 0, 2, 1, while "pool 0 x 1" gives 0, -1, 1 and no
        // place.
        var numbers = parts.Skip(1).Select(p => int.TryParse(p, CultureInfo.InvariantCulture, out var v) ? v : -1).ToArray();
        if (numbers.Any(v => v < 0)) return null;
        // The count of numbers is matched before a guard runs, so the guards can index freely. In
        // the pool case the order matters: orientation and difficulty are checked before they
        // index PoolSizes, and the room number is checked before IsQuoted is asked. Quoted pool
        // rooms are refused here, just as MissingTargets leaves them out.
        return (parts.FirstOrDefault(), numbers.Length) switch
        {
            ("fixed", 2) when numbers[0] < RoomCatalogueContent.Jails && numbers[1] < RoomCatalogueContent.RoomsPerJail => RoomPlace.Fixed(numbers[0], numbers[1]),
            ("bonus", 1) when numbers[0] < RoomCatalogueContent.Jails => RoomPlace.Bonus(numbers[0]),
            ("pool", 3) when numbers[0] < RoomCatalogueContent.Orientations && numbers[1] < RoomCatalogueContent.Difficulties
                && numbers[2] < CatalogueTargets.PoolSizes[numbers[0], numbers[1]] && !CatalogueTargets.IsQuoted(RoomPlace.Pool(numbers[0], numbers[1], numbers[2]))
                => RoomPlace.Pool(numbers[0], numbers[1], numbers[2]),
            _ => null,
        };
    }

    /// <summary>
    /// Size and Keep stay as typed. Run parses Size once, before any search, and LockBlock parses
    /// Keep anew for each start room.
    /// </summary>
    private sealed record Settings(int Tries, int Count, int Seed, double Seconds, int Iterations, int Threads, FileInfo? Output, bool Improve, string? Size, string? Keep, long MinStates,
        double MinFatal, double MaxFatal, int MinRules, TextWriter Out, TextWriter Error);

    /// <summary>
    /// Create takes this tuple apart by position, and five of the options are whole numbers, so a
    /// changed order here must be repeated there; the compiler would not notice.
    /// </summary>
    private static (Option<int>, Option<int>, Option<int>, Option<double>, Option<int>, Option<int>, Option<FileInfo?>) Options() =>
    (
        new Option<int>("--tries") { Description = "Independent searches per room; the best are kept.", DefaultValueFactory = _ => 3 },
        new Option<int>("--count") { Description = "Candidates written per room.", DefaultValueFactory = _ => 1 },
        new Option<int>("--seed") { Description = "Seed of the first search; search k uses seed + k.", DefaultValueFactory = _ => 1 },
        new Option<double>("--seconds") { Description = "Time budget of one search.", DefaultValueFactory = _ => 20 },
        new Option<int>("--iterations") { Description = "Improvement steps of one search.", DefaultValueFactory = _ => 4000 },
        new Option<int>("--threads") { Description = "Threads in all: searches run at once, and a search's solver takes a share when there are fewer searches than threads.", DefaultValueFactory = _ => 8 },
        new Option<FileInfo?>("--out") { Description = "File to write the candidate blocks to; standard output when left out." }
    );

    /// <summary>Every place that <paramref name="content"/> holds no room for, as a target.</summary>
    internal static List<RoomTarget> MissingTargets(RoomCatalogueContent content)
    {
        // Lists the places of the game first and filters afterwards, so that the gaps go to the
        // planner in one call and are planned together, unlike TargetFor, which plans a single
        // place.
        var places = new List<RoomPlace>();
        for (var j = 0; j < RoomCatalogueContent.Jails; j++)
            for (var r = 0; r < RoomCatalogueContent.RoomsPerJail; r++)
                places.Add(RoomPlace.Fixed(j, r));
        for (var o = 0; o < RoomCatalogueContent.Orientations; o++)
            for (var d = 0; d < RoomCatalogueContent.Difficulties; d++)
                for (var i = 0; i < CatalogueTargets.PoolSizes[o, d]; i++)
                    places.Add(RoomPlace.Pool(o, d, i));
        for (var j = 0; j < RoomCatalogueContent.Jails; j++) places.Add(RoomPlace.Bonus(j));
        return TargetPlanner.ForPlaces([.. places.Where(p => content.Find(p) is null && !CatalogueTargets.IsQuoted(p))]);
    }

    /// <summary>
    /// Later steps build on earlier ones: targets are changed first, then multiplied into jobs,
    /// then searched, and the jobs are gathered again by target at the end. Returns 0 once the
    /// candidates are written, and another code when there is nothing to do or an option does not
    /// fit.
    /// </summary>
    private static int Run(List<RoomTarget> targets, Settings settings)
    {
        if (targets.Count == 0)
        {
            settings.Error.WriteLine("nothing to generate");
            return 1;
        }
        if (settings.Size is { } size)
        {
            var parts = size.Split('x');
            // "9x11" gives width 9 and height 11; "9" or "9x11x2" is refused by the count of
            // parts. One target that is not a pool room refuses the whole run, since the size
            // would be applied to all of them.
            if (parts.Length != 2 || !int.TryParse(parts[0], CultureInfo.InvariantCulture, out var w) || !int.TryParse(parts[1], CultureInfo.InvariantCulture, out var h)
                || targets.Any(t => t.Place.Kind != RoomPlaceKind.Pool))
            {
                settings.Error.WriteLine($"--size {size}: give WIDTHxHEIGHT, for pool rooms only");
                return 1;
            }
            targets = [.. targets.Select(t => t with { Width = w, Height = h })];
        }
        // This option can only raise a target's own floor: with 400 given, a target planned at
        // 1000 stays at 1000 and one at 100 goes to 400.
        if (settings.MinStates > 0) targets = [.. targets.Select(t => t with { MinStates = Math.Max(t.MinStates, settings.MinStates) })];
        // One of the three options is enough to enter here, and then all three limits of the
        // target are replaced, the ones not given by their defaults of 0, 1 and 0.
        if (settings.MinFatal > 0 || settings.MaxFatal < 1 || settings.MinRules > 0)
        {
            // An inverted band has to stop here, because Math.Clamp below throws when its lower
            // bound is above its upper one.
            if (settings.MinFatal > settings.MaxFatal)
            {
                settings.Error.WriteLine($"--min-fatal {settings.MinFatal} is above --max-fatal {settings.MaxFatal}");
                return ToolArguments.BadInput;
            }
            // The profile aims inside the band too, so that the pull and the band do not fight.
            var middle = (settings.MinFatal + settings.MaxFatal) / 2;
            // The aim is kept 0.05 inside the band, or at its middle when the band is too narrow
            // for that. For 0.40 to 0.80 the aim is held within 0.45 to 0.75, so a profile of 0.30
            // becomes 0.45; for 0.50 to 0.54 both bounds meet at 0.52. The middle thus keeps the
            // bounds in order.
            targets = [.. targets.Select(t => t with
            {
                MinFatal = settings.MinFatal,
                MaxFatal = settings.MaxFatal,
                MinRules = settings.MinRules,
                Profile = t.Profile with
                {
                    FatalShare = Math.Clamp(t.Profile.FatalShare, Math.Min(settings.MinFatal + 0.05, middle), Math.Max(settings.MaxFatal - 0.05, middle)),
                    Rules = Math.Max(t.Profile.Rules, settings.MinRules),
                },
            })];
        }
        // At least as many searches as candidates wanted: 3 tries with a count of 5 run 5
        // searches, or there would be too few results to keep.
        var tries = Math.Max(settings.Tries, settings.Count);
        // One job per target and try, with Slot leading back to the target: 2 targets with 3 tries
        // give slots 0, 0, 0, 1, 1, 1. The factor spaces the runs of one place apart, so that
        // --seed 1 and --seed 2 share no seeds unless there are more than 7919 tries. Overflow
        // simply wraps.
        var jobs = targets.SelectMany((t, k) => Enumerable.Range(0, tries).Select(s => (Target: t, Slot: k, Seed: unchecked(PlaceSeed(t.Place) + (settings.Seed * 7919) + s)))).ToList();
        // Each job writes only the entry of its own index, so the parallel loop needs no lock, and
        // the order of results does not depend on which search ends first.
        var results = new (RoomGrid Room, RoomEvaluation Evaluation)[jobs.Count];
        // Rooms planned alike tend to settle on the same best layout: walls and tricks are weighed against the rooms placed.
        var placed = PlacedRooms.From(PuzzleData.Content, [.. targets.Select(t => t.Place)], settings.Threads);
        // Progress is drawn on the error writer, because standard output may be carrying the room
        // blocks.
        var progress = AnsiConsole.Create(new AnsiConsoleSettings { Out = new AnsiConsoleOutput(settings.Error) });
        progress.Progress().Start(context =>
        {
            var task = context.AddTask($"Generating {targets.Count} room(s)", maxValue: jobs.Count);
            // Fewer searches than threads: each search's solver takes a share of the rest.
            var perSearch = Math.Max(1, settings.Threads / Math.Min(settings.Threads, jobs.Count));
            // A scorer is made once per worker thread and used again for its later jobs, so two
            // searches never use one at the same time. With 8 threads and 3 jobs, each scorer gets
            // 8 / 3 = 2 threads; with 8 jobs or more it gets 1.
            using var scorers = new ThreadLocal<RoomScorer>(() => new RoomScorer(placed, threads: perSearch));
            Parallel.For(0, jobs.Count, new ParallelOptions { MaxDegreeOfParallelism = settings.Threads }, i =>
            {
                var job = jobs[i];
                // The start is null without --improve, and also where the catalogue holds no room.
                // Each job parses a grid of its own, so changes and locks in one search do not
                // reach another. Without a start room, --keep has nothing to act on.
                var start = settings.Improve && PuzzleData.Content.Find(job.Target.Place) is { } held ? RoomGrid.FromText(held) : null;
                if (start is not null && settings.Keep is { } keepBlock) LockBlock(start, keepBlock);
                results[i] = RoomSearch.Run(job.Target, scorers.Value!, job.Seed, settings.Iterations, TimeSpan.FromSeconds(settings.Seconds), start);
                task.Increment(1);
            });
        });

        var text = new StringBuilder();
        for (var k = 0; k < targets.Count; k++)
        {
            // The sort is stable, so equal scores keep the order of their tries, lower try first.
            // The query is lazy and reads k when it runs, so it has to be consumed within this
            // pass of the loop, as the next line does.
            var kept = Enumerable.Range(0, jobs.Count).Where(i => jobs[i].Slot == k)
                .OrderByDescending(i => results[i].Evaluation.Score).Take(settings.Count);
            foreach (var i in kept) Append(text, targets[k], results[i].Room, results[i].Evaluation, jobs[i].Seed);
        }
        // The text is complete before the file is touched, and an existing file is replaced, not
        // extended.
        if (settings.Output is { } file) File.WriteAllText(file.FullName, text.ToString());
        else settings.Out.Write(text.ToString());
        return 0;
    }

    /// <summary>Locks the block LEFT,TOP,RIGHT,BOTTOM of the grid, so that a hand-made part of a room stays as drawn.</summary>
    private static void LockBlock(RoomGrid grid, string block)
    {
        // The numbers are columns and rows, both ends included: "2,1,4,3" locks columns 2 to 4 of
        // rows 1 to 3, nine cells. The loops clip the block to the grid, so on a grid 4 wide only
        // columns 2 and 3 are locked. These locks add to those that FromText set for the outline.
        var n = block.Split(',').Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        for (var x = Math.Max(0, n[0]); x <= Math.Min(grid.Width - 1, n[2]); x++)
            for (var row = Math.Max(0, n[1]); row <= Math.Min(grid.Height - 1, n[3]); row++)
                grid.Lock(x, row);
    }

    /// <summary>
    /// A seed of the room's place, so that two rooms planned alike still come out different. Mixed
    /// well (FNV-1a), because search k of a place adds k: places whose seeds lay a few apart shared searches.
    /// </summary>
    private static int PlaceSeed(RoomPlace place) =>
        (int)(place.ToString().Aggregate(2166136261u, (h, c) => unchecked((h ^ c) * 16777619u)) & 0x3FFFFFFF);

    private static void Append(StringBuilder text, RoomTarget target, RoomGrid room, RoomEvaluation e, int seed)
    {
        // The invariant culture keeps a point in the decimals on any machine. A distance of
        // int.MaxValue means that nothing was found to measure against, and prints as "-". The
        // seed shown is the one the search itself received, already mixed with the place, so it is
        // not the value to give to --seed.
        text.Append(string.Create(CultureInfo.InvariantCulture,
            $"; score {e.Score:0.0}, moves {e.Moves} ({target.MinMoves}-{target.MaxMoves}), skull {e.SkullMoves}, naive {(e.NaiveFails ? "fails" : "wins")}, idle {e.IdleUnits}, states {e.States} (aim {target.Profile.States:0}), lost {e.LostShare:0.00}, lines {e.Lines:0}, needs {CatalogueSummary.Rules(e.Needs)}, fatal {e.FatalShare:0.00}, idle magnets {e.IdleMagnets}, unpushed {e.UnpushedBoxes}, exit guard {(e.ExitGuardDistance == int.MaxValue ? "-" : e.ExitGuardDistance)}, walls apart {(e.WallCellsApart == int.MaxValue ? "-" : e.WallCellsApart)}, seed {seed}\n"));
        // The place heads each block, so with --count above 1 the same heading appears several
        // times in the output, best score first.
        text.Append('[').Append(target.Place).Append("]\n");
        foreach (var row in room.Rows()) text.Append(row).Append('\n');
        text.Append('\n');
    }
}
