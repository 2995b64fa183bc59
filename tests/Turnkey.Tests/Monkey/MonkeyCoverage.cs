using System.Text;
using Turnkey.Scenes;

namespace Turnkey.Tests.Monkey;

/// <summary>What a monkey run reached, to tell a run that wandered everywhere from one stuck in a menu.</summary>
internal sealed class MonkeyCoverage
{
    public int Events;
    public long Frames;
    public int Launches;
    public int RoomsLoaded;
    public int RoomsWon;
    public int Catches;
    public int SkullsFound;
    public int KeysFound;
    public int FusesBurnt;
    public int Resizes;
    public int Kills;
    public int SecondCopies;

    /// <summary>(mode, jail) of every run started.</summary>
    public HashSet<(int Mode, int Jail)> Runs { get; } = new();

    public SortedDictionary<string, int> ScenesLoaded { get; } = new(StringComparer.Ordinal);

    public SortedDictionary<string, int> GameLines { get; } = new(StringComparer.Ordinal);

    public SortedDictionary<string, int> Gestures { get; } = new(StringComparer.Ordinal);

    public SortedDictionary<string, int> ButtonsPressed { get; } = new(StringComparer.Ordinal);

    public static void Count(IDictionary<string, int> counts, string key) =>
        counts[key] = counts.TryGetValue(key, out var n) ? n + 1 : 1;

    /// <summary>What a stream of the default length reaches by design and this one did not; empty when all was reached.</summary>
    public List<string> Shortfalls()
    {
        var missing = new List<string>();
        foreach (var scene in new[] { SceneNames.Menu, SceneNames.Puzzle })
        {
            if (!ScenesLoaded.ContainsKey(scene)) missing.Add($"{scene} never loaded");
        }

        if (RoomsWon == 0) missing.Add("no room was won");
        return missing;
    }

    public override string ToString()
    {
        var text = new StringBuilder();
        text.AppendLine($"events {Events}, frames {Frames} ({Frames / 60.0 / 60.0:F1} game minutes), launches {Launches} (after {Kills} kills), second copies refused {SecondCopies}, resizes {Resizes}");
        text.AppendLine($"rooms loaded {RoomsLoaded}, won {RoomsWon} (skull exits {SkullsFound}, key rooms {KeysFound}), catches {Catches}, fuses burnt out {FusesBurnt}");
        text.AppendLine($"runs (mode, jail): {string.Join(" ", Runs.OrderBy(r => r).Select(r => $"{r.Mode}{r.Jail}"))} ({Runs.Count} of 15)");
        text.AppendLine($"scenes: {string.Join(", ", ScenesLoaded.Select(p => $"{p.Key} {p.Value}"))}");
        text.AppendLine($"game log lines: {string.Join(", ", GameLines.Select(p => $"{p.Key} {p.Value}"))}");
        text.AppendLine($"gestures: {string.Join(", ", Gestures.Select(p => $"{p.Key} {p.Value}"))}");
        text.Append($"buttons pressed: {ButtonsPressed.Count} different ({string.Join(", ", ButtonsPressed.Select(p => $"{p.Key} {p.Value}"))})");
        return text.ToString();
    }
}
