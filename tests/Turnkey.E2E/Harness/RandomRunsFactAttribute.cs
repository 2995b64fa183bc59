namespace Turnkey.E2E.Harness;

/// <summary>
/// A real-window test of a Timed or Zen run. Such a run draws from the room pools, so while the
/// room catalogue holds only the first room of each pool the test is skipped with that reason.
/// </summary>
public sealed class RandomRunsFactAttribute : FactAttribute
{
    public RandomRunsFactAttribute()
    {
        if (new E2EFactAttribute().Skip is { } noWindow) Skip = noWindow;
        else if (!CatalogueHasPools()) Skip = "the room catalogue holds no random-run pools beyond their first rooms yet";
    }

    private static bool CatalogueHasPools()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Turnkey.slnx"))) dir = dir.Parent;
        if (dir is null) return false;
        var rooms = Path.Combine(dir.FullName, "src", "Turnkey", "Rooms", "rooms.txt");
        return File.Exists(rooms) && File.ReadLines(rooms).Any(l => l.Trim() == "[pool 0 1 0]");
    }
}
