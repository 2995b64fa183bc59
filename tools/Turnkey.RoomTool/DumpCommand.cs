/*
 * Prints the room catalogue as indented JSON. The command's action writes what Render returns, and
 * Render serializes three PuzzleData tables together through one private record, so the text can
 * also be had without running the command.
 */
using System.CommandLine;
using System.Text.Json;
using Turnkey.Rooms;

namespace Turnkey.RoomTool;

/// <summary>`dump`: the whole catalogue as JSON, room texts exactly as the game holds them.</summary>
internal static class DumpCommand
{
    private static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
    };

    public static Command Create()
    {
        var command = new Command("dump", "Write the room catalogue as JSON: fixed rooms by jail, pools by orientation and difficulty, super bonus rooms by jail (null where missing).");
        command.SetAction(result =>
        {
            result.InvocationConfiguration.Output.WriteLine(Render());
            return 0;
        });
        return command;
    }

    public static string Render() => JsonSerializer.Serialize(
        new CatalogueDump(PuzzleData.Puzzle, PuzzleData.HardCodedRandomPuzzles, PuzzleData.SuperBonusRoom), Options);

    /// <summary>
    /// The camel-case policy turns these property names into the JSON keys fixed, pools and
    /// superBonus, so renaming one changes the output.
    /// </summary>
    private sealed record CatalogueDump(
        IReadOnlyList<IReadOnlyList<string>> Fixed,
        IReadOnlyList<IReadOnlyList<IReadOnlyList<string>>> Pools,
        IReadOnlyList<string?> SuperBonus);
}
