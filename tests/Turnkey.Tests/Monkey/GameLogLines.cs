using System.Text.RegularExpressions;

namespace Turnkey.Tests.Monkey;

/// <summary>The log lines the game and its store write on purpose; any other line is a fault.</summary>
internal static partial class GameLogLines
{
    public static bool IsGameLine(string line) =>
        BadlyFormedRoom().IsMatch(line)
        || line == "SOMETHING BAD HAPPENED - ZEPHTON!!"
        || ResultsLine().IsMatch(line)
        || StoreCannotSave().IsMatch(line)
        || StoreSavedAgain().IsMatch(line)
        || StoreSetAside().IsMatch(line)
        || StoreCannotSetAside().IsMatch(line)
        || OutOfRange().IsMatch(line);

    /// <summary>The key of a "stored value out of range" line, or null for any other line.</summary>
    public static string? OutOfRangeKey(string line) => OutOfRange().Match(line) is { Success: true } m ? m.Groups["key"].Value : null;

    /// <summary>The kind of a game line, to count what a run logged.</summary>
    public static string KindOf(string line) =>
        ResultsLine().IsMatch(line) ? "results"
        : BadlyFormedRoom().IsMatch(line) ? "badly formed room"
        : line.StartsWith("SOMETHING", StringComparison.Ordinal) ? "zephton"
        : OutOfRange().IsMatch(line) ? "stored value out of range"
        : "store";

    [GeneratedRegex(@"^Failed to load a badly formed level: puzzleCode = '.*'$", RegexOptions.Singleline)]
    private static partial Regex BadlyFormedRoom();

    [GeneratedRegex(@"^mode=\d+, jail=\d+, room=\d+$")]
    private static partial Regex ResultsLine();

    [GeneratedRegex(@"^Could not save to .+ \(.*\); playing on with the values in memory\.$", RegexOptions.Singleline)]
    private static partial Regex StoreCannotSave();

    [GeneratedRegex(@"^Saved to .+ again after \d+ failed attempts?\.$", RegexOptions.Singleline)]
    private static partial Regex StoreSavedAgain();

    [GeneratedRegex(@"^prefs\.json could not be read \(.*\); kept it as prefs\.json\.corrupt(\.\d+)? and started from defaults\.$", RegexOptions.Singleline)]
    private static partial Regex StoreSetAside();

    [GeneratedRegex(@"^prefs\.json could not be read \(.*\) nor moved aside \(.*\); playing from defaults without saving\.$", RegexOptions.Singleline)]
    private static partial Regex StoreCannotSetAside();

    [GeneratedRegex(@"^Stored value out of range: (?<key>\w+) = -?\d+(\.\d+)?([eE][+-]?\d+)? \(read as -?\d+\)$")]
    private static partial Regex OutOfRange();
}
