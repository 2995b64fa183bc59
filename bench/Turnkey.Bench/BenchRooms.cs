using System.Text;
using Turnkey.Rules;

namespace Turnkey.Bench;

/// <summary>The rooms the solver is measured on: quoted catalogue rooms and a few large generated ones.</summary>
public static class BenchRooms
{
    /// <summary>The eight fixed rooms of "Port Arthur", the first room of four pools and the "Port Arthur" super bonus room.</summary>
    public static readonly string[] Quoted =
    [
        "\r\n#F####\r\n#....#\r\n#..#.#\r\nS.G..#\r\n##.#.#\r\n#P...#\r\n######",
        "\r\n######\r\n#....#\r\n#.##.#\r\n#..G.#\r\n#.##.F\r\n#P####",
        "\r\n#####\r\nP.#G#\r\n#...#\r\n#.#.F\r\n#.#.S\r\n#.#.#\r\n#.#.#\r\n#...#\r\n#####",
        "\r\n######\r\n#....#\r\n#....S\r\n#...G#\r\nP....F\r\n######",
        "\r\n######\r\n#....#\r\n#.##.#\r\n#...G#\r\n#..G.#\r\nP.##.#\r\n####F#",
        "\r\n###P##\r\n#....#\r\n#.##.#\r\n#....#\r\n####.#\r\nF...G#\r\n######",
        "\r\n######\r\n#....#\r\n#....#\r\n#....#\r\n#....#\r\n###..P\r\nFG...#\r\n######",
        "\r\n#####\r\n##..P\r\n##.##\r\n#G.G#\r\n##.##\r\n##..F\r\n#####",
        "\r\n#####\r\n#.B.#\r\nP.B.F\r\n#.B.#\r\n#####",
        "\r\n##F##\r\n#..G#\r\n#G..#\r\nP...#\r\n#G..#\r\n#####",
        "\r\n#P###\r\n#...#\r\n#.#.#\r\n#.#.#\r\n#G..#\r\n#F###",
        "\r\n#P###\r\n#...F\r\n#..G#\r\n#.#.#\r\n#.M.#\r\n#...#\r\n#####",
        "\r\n##########\r\n#..G.....#\r\nF........#\r\n#.G.GGG..#\r\n#GG.G...G#\r\n#.G.P.G..#\r\n#G...GG..#\r\n#.GGG.G..#\r\n#........#\r\n#.G.G.G..#\r\n##########",
    ];

    /// <summary>Large rooms made from fixed seeds: 13 x 13 with 10 guards, 4 boxes and 2 magnets, and one 13 x 17.</summary>
    public static readonly string[] Generated =
    [
        Generate(13, 13, guards: 10, boxes: 4, magnets: 2, seed: 1),
        Generate(13, 13, guards: 10, boxes: 4, magnets: 2, seed: 2),
        Generate(13, 13, guards: 10, boxes: 4, magnets: 2, seed: 3),
        Generate(13, 17, guards: 12, boxes: 6, magnets: 2, seed: 4),
    ];

    public static Board Load(string text)
    {
        var board = new Board();
        board.Load(text);
        return board;
    }

    /// <summary>A walled room with scattered inner walls, the exit on the top edge and the prisoner near the bottom.</summary>
    public static string Generate(int width, int height, int guards, int boxes, int magnets, int seed)
    {
        var random = new Random(seed);
        var grid = new char[height, width];
        for (var r = 0; r < height; r++)
        {
            for (var c = 0; c < width; c++)
            {
                var edge = r == 0 || c == 0 || r == height - 1 || c == width - 1;
                grid[r, c] = edge || random.Next(100) < 12 ? '#' : '.';
            }
        }

        grid[0, width / 2] = 'F';
        grid[1, width / 2] = '.';
        grid[height - 2, width / 2] = 'P';
        Scatter(grid, random, 'G', guards, keepAwayFromRow: height - 2);
        Scatter(grid, random, 'B', boxes, keepAwayFromRow: -1);
        Scatter(grid, random, 'M', magnets, keepAwayFromRow: -1);

        var text = new StringBuilder();
        for (var r = 0; r < height; r++)
        {
            text.Append("\r\n");
            for (var c = 0; c < width; c++) text.Append(grid[r, c]);
        }

        return text.ToString();
    }

    private static void Scatter(char[,] grid, Random random, char unit, int count, int keepAwayFromRow)
    {
        var height = grid.GetLength(0);
        var width = grid.GetLength(1);
        while (count > 0)
        {
            var r = random.Next(1, height - 1);
            var c = random.Next(1, width - 1);
            if (grid[r, c] != '.' || Math.Abs(r - keepAwayFromRow) < 3 || r == 1) continue;
            grid[r, c] = unit;
            count--;
        }
    }
}
