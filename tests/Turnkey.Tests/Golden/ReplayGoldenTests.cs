using System.Numerics;
using System.Runtime.CompilerServices;
using Turnkey.Engine;
using Turnkey.Rules;
using Turnkey.Scenes.Puzzle;
using Turnkey.Tests.Rules;
using Turnkey.Tests.Scenes.Puzzle;

namespace Turnkey.Tests.Golden;

/// <summary>
/// Every catalogue room's shortest solution, replayed on a plain board and on the scene's
/// <see cref="PuzzleController"/>, must give the same board state strings move by move, and its
/// final state must match the committed golden file. Set TURNKEY_REGENERATE_GOLDEN=1 to rewrite
/// the file after a deliberate change of rooms or rules.
/// </summary>
public sealed class ReplayGoldenTests
{
    private const string RegenerateVariable = "TURNKEY_REGENERATE_GOLDEN";

    private static readonly Lazy<List<CatalogueReplay>> Replays = new(CatalogueReplay.SolveCatalogue);

    [Fact]
    public void SceneControllerPlaysEverySolutionAsTheBoardDoes()
    {
        var mismatches = new List<string>();
        foreach (var replay in Replays.Value)
        {
            var mismatch = ReplayOnController(replay);
            if (mismatch is not null) mismatches.Add(mismatch);
        }

        Assert.True(mismatches.Count == 0, string.Join("\n", mismatches));
    }

    [Fact]
    public void SolutionsAndFinalStatesMatchTheGoldenFile()
    {
        var actual = Replays.Value.Select(r => r.GoldenLine).ToList();
        var path = GoldenPath();
        if (Environment.GetEnvironmentVariable(RegenerateVariable) == "1")
        {
            File.WriteAllLines(path, Header.Concat(actual));
            return;
        }

        Assert.True(File.Exists(path), $"no golden file; run the tests once with {RegenerateVariable}=1");
        var expected = File.ReadAllLines(path).Where(l => l.Length > 0 && !l.StartsWith('#')).ToList();
        var missing = expected.Except(actual).ToList();
        var extra = actual.Except(expected).ToList();
        Assert.True(
            missing.Count == 0 && extra.Count == 0,
            $"replays differ from the golden file (rerun with {RegenerateVariable}=1 if the change is deliberate)\n"
            + string.Join("\n", missing.Select(l => "- " + l).Concat(extra.Select(l => "+ " + l))));
    }

    private static readonly string[] Header =
    [
        "# Shortest solution of every catalogue room and the board state string it ends on:",
        "# place | goal | moves | final state. Regenerate with TURNKEY_REGENERATE_GOLDEN=1 dotnet test --filter ReplayGoldenTests",
    ];

    /// <summary>Plays the replay's moves through the scene's controller; returns the first disagreement, if any.</summary>
    private static string? ReplayOnController(CatalogueReplay replay)
    {
        var scene = new RulesScene();
        var controller = scene.Puzzle;
        if (!controller.LoadAndStart(replay.Text, new RoomLoad(SkullActive: replay.SkullActive))) return $"{replay.Place}: does not load on the controller";
        var name = $"{replay.Place} ({replay.GoalName})";
        if (Disagreement(controller, replay.States[0]) is { } first) return $"{name} at the start: {first}";
        for (var i = 0; i < replay.Solution.Length; i++)
        {
            Directions.TryParse(replay.Solution[i], out var d);
            if (!controller.MoveIfPossible(d)) return $"{name} move {i + 1} ({replay.Solution[i]}): refused by the controller";
            if (Disagreement(controller, replay.States[i + 1]) is { } why) return $"{name} move {i + 1} ({replay.Solution[i]}): {why}";
            if (i < replay.Solution.Length - 1 && (controller.Won || controller.Dead)) return $"{name} move {i + 1}: the controller ended the room early";
            scene.Step();
        }

        var skull = replay.Goal == SolveGoal.Skull;
        return controller.Won && controller.FoundSkull == skull && !controller.Dead ? null : $"{name}: the controller does not end on the {replay.GoalName}";
    }

    /// <summary>The controller's state string and its unit objects' cells against the board's state string.</summary>
    private static string? Disagreement(PuzzleController controller, string expected)
    {
        var state = controller.GetState();
        if (state != expected) return $"state {state}, board says {expected}";
        var cells = expected.Split(',').Select(int.Parse).ToArray();
        if (controller.Prisoner is null || controller.Prisoner.loc != new Vector2(cells[0], cells[1])) return $"prisoner object at {controller.Prisoner?.loc}";
        for (var i = 0; i < controller.Unit.Count; i++)
        {
            if (controller.Unit[i].loc != new Vector2(cells[2 + (2 * i)], cells[3 + (2 * i)])) return $"unit {i} object at {controller.Unit[i].loc}";
        }

        return null;
    }

    private static string GoldenPath([CallerFilePath] string source = "") =>
        Path.Combine(Path.GetDirectoryName(source)!, "replays.txt");
}
