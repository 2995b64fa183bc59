namespace Turnkey.E2E.Harness;

/// <summary>The room tool, built beside this test project in the same configuration, run as a program of its own.</summary>
public static class RoomTool
{
    public static string Run(params string[] arguments) =>
        Shell.Run("dotnet", [Dll(), .. arguments], timeoutMs: 60_000);

    /// <summary>The tool's <c>solve</c> of a room file: its fewest moves and one way of that length.</summary>
    public static (int Moves, string Way) Solve(string file)
    {
        var lines = Run("solve", file).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return (int.Parse(lines[0]["moves ".Length..]), lines[1]);
    }

    private static string Dll()
    {
        var game = new FileInfo(GameFixture.GameDll());
        var framework = game.Directory!.Name;
        var configuration = game.Directory.Parent!.Name;
        var root = game.Directory.Parent.Parent!.Parent!.Parent!.Parent!.FullName;
        var dll = Path.Combine(root, "tools", "Turnkey.RoomTool", "bin", configuration, framework, "Turnkey.RoomTool.dll");
        if (!File.Exists(dll)) throw new FileNotFoundException("the room tool is not built", dll);
        return dll;
    }
}
