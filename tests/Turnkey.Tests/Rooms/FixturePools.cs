using Turnkey.Rooms;

namespace Turnkey.Tests.Rooms;

/// <summary>Small pool tables whose rooms keep the entry and exit edges of their orientation.</summary>
internal static class FixturePools
{
    // Entry and exit off centre, so that every mirror image differs.
    private static readonly string[][] Shapes =
    [
        ["#####", "#...#", "P...#", "#...F", "#...#", "#####"], // left -> right
        ["##F##", "#...#", "P...#", "#...#", "#...#", "#####"], // left -> top
        ["#P###", "#...#", "#...#", "#...#", "#...#", "###F#"], // top -> bottom
        ["#P###", "#...#", "#...F", "#...#", "#...#", "#####"], // top -> right
    ];

    public const string Bonus = "\r\n#####\r\n#.P.#\r\n#...#\r\nF...#\r\n#####";

    /// <summary>A table with <paramref name="size"/>(orientation, difficulty) rooms in each pool.</summary>
    public static RoomPoolTable Create(Func<int, int, int> size, string? bonus = Bonus)
    {
        var pools = new IReadOnlyList<IReadOnlyList<string>>[4];
        for (var o = 0; o < 4; o++)
        {
            var byDifficulty = new IReadOnlyList<string>[7];
            for (var d = 0; d < 7; d++)
                byDifficulty[d] = Enumerable.Range(0, size(o, d)).Select(i => Room(o, i)).ToList();
            pools[o] = byDifficulty;
        }
        return new RoomPoolTable(pools, Enumerable.Repeat(bonus, 5).ToList());
    }

    public static RoomPoolTable Create(int size, string? bonus = Bonus) => Create((_, _) => size, bonus);

    /// <summary>The orientation's shape with a guard marking the index, so rooms of a pool differ.</summary>
    public static string Room(int orientation, int index)
    {
        var rows = Shapes[orientation].Select(r => r.ToCharArray()).ToArray();
        rows[1 + index % 4][1 + index / 4 % 3] = 'G';
        return "\r\n" + string.Join("\r\n", rows.Select(r => new string(r)));
    }
}
