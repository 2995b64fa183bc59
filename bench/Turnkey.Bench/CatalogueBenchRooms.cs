using Turnkey.Rooms;
using Turnkey.Rules;

namespace Turnkey.Bench;

/// <summary>One catalogue room loaded for one goal, as the catalogue check solves it.</summary>
public sealed record CatalogueBenchRoom(string Name, string Text, Board Board, SolveGoal Goal)
{
    public int Units => Board.UnitCount;
}

/// <summary>
/// Every room of the game's catalogue, to its exit (a fixed room's skull cell a wall) and each
/// skull room also to its skull, loaded the way the catalogue check loads them.
/// </summary>
public static class CatalogueBenchRooms
{
    public static List<CatalogueBenchRoom> All()
    {
        var rooms = new List<CatalogueBenchRoom>();
        foreach (var (place, text) in PuzzleData.Content.Rooms())
        {
            Add(place.ToString(), text, false, SolveGoal.Exit);
            var skull = place.Kind == RoomPlaceKind.Fixed ? IndexOf(PuzzleData.SkullLocations, (place.Jail, place.Room)) : -1;
            if (skull >= 0) Add(place + " skull", text, true, SolveGoal.Skull);
        }

        return rooms;

        void Add(string name, string text, bool skullActive, SolveGoal goal)
        {
            var board = new Board();
            if (board.Load(text, skullActive)) rooms.Add(new CatalogueBenchRoom(name, text, board, goal));
        }
    }

    private static int IndexOf(IReadOnlyList<(int Jail, int Room)> list, (int, int) item)
    {
        for (var i = 0; i < list.Count; i++)
            if (list[i] == item) return i;
        return -1;
    }
}
