using System.Globalization;
using Turnkey.Rules;

namespace Turnkey.Bench;

/// <summary>
/// Memory a search holds per stored state, room by room: the solver's own count of the bytes in
/// its record pages and table, and beside it the managed heap's growth over the same search of a
/// fresh solver (its fixed parts, the work board among them, included), the frozen peer's heap
/// growth, and the bytes a fresh solver allocates for one search.
/// </summary>
public static class SolverFootprint
{
    /// <summary>The bound on rooms of up to 12 units, and the allowance above the state's own size beyond that.</summary>
    public const int SmallRoomBound = 32;
    public const int LargeRoomAllowance = 12;

    public static void Report(IReadOnlyList<CatalogueBenchRoom> rooms)
    {
        Console.WriteLine("held bytes per stored state, every catalogue room (a fresh solver each)");
        Console.WriteLine($"{"room",-18} {"units",5} {"state",5} {"states",8} {"store/st",8} {"work/st",8} {"heap/st",8} {"peer/st",8} {"alloc",9} {"bound",5}");
        double worstSmall = 0, worstLarge = double.MinValue, worstWork = 0;
        var worstWorkRoom = "";
        string worstSmallRoom = "", worstLargeRoom = "";
        foreach (var room in rooms)
        {
            var (result, store, work, heap, allocated) = Measure(room);
            var peer = PeerHeap(room);
            var perState = (double)store / result.States;
            var bound = room.Units <= 12 ? SmallRoomBound : room.Board.PackedStateBytes + LargeRoomAllowance;
            if (room.Units <= 12 && perState > worstSmall) (worstSmall, worstSmallRoom) = (perState, room.Name);
            if (room.Units > 12 && perState - room.Board.PackedStateBytes > worstLarge) (worstLarge, worstLargeRoom) = (perState - room.Board.PackedStateBytes, room.Name);
            if ((double)work / result.States > worstWork) (worstWork, worstWorkRoom) = ((double)work / result.States, room.Name);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{room.Name,-18} {room.Units,5} {room.Board.PackedStateBytes,5} {result.States,8} {perState,8:F1} {(double)work / result.States,8:F1} {(double)heap / result.States,8:F1} {peer,8:F1} {allocated,9} {bound,5}{(perState > bound ? " over" : "")}"));
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"most store bytes per state, rooms of up to 12 units: {worstSmall:F1} ({worstSmallRoom}); bound {SmallRoomBound}"));
        if (worstLargeRoom.Length > 0)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"most store bytes per state above the packed state's own size, rooms of more units: {worstLarge:F1} ({worstLargeRoom}); allowance {LargeRoomAllowance}"));
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"most working bytes per state kept after a search (a wide frontier's chunk, one thread): {worstWork:F1} ({(worstWorkRoom.Length > 0 ? worstWorkRoom : "none")})"));
    }

    private static (SolveResult Result, long Store, long Work, long Heap, long Allocated) Measure(CatalogueBenchRoom room)
    {
        var before = GC.GetTotalMemory(forceFullCollection: true);
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var solver = new Solver();
        var result = solver.Solve(room.Board, room.Goal);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        var after = GC.GetTotalMemory(forceFullCollection: true);
        var store = solver.HeldBytes;
        var work = solver.WorkingBytes;
        GC.KeepAlive(solver);
        return (result, store, work, after - before, allocated);
    }

    private static double PeerHeap(CatalogueBenchRoom room)
    {
        var before = GC.GetTotalMemory(forceFullCollection: true);
        var solver = new FrozenSolver();
        var result = solver.Solve(room.Board, room.Goal);
        var after = GC.GetTotalMemory(forceFullCollection: true);
        GC.KeepAlive(solver);
        return (double)(after - before) / result.States;
    }
}
