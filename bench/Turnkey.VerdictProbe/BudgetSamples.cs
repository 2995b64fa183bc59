using System.Diagnostics;
using Turnkey.Editor;
using Turnkey.Rooms;
using Turnkey.Rules;
using static Turnkey.VerdictProbe.Figures;

namespace Turnkey.VerdictProbe;

/// <summary>
/// A = one verdict as the editor's worker gives it (the room's check, then the solver to the room's
/// budget on a fresh solver, as the worker has after a search that big). B = the peer: a solve, to
/// its end on a fresh solver, of the catalogue room that stores the most positions.
/// </summary>
internal static class BudgetSamples
{
    public static int Run(int pairs)
    {
        var (peerPlace, peer) = LargestCatalogueRoom();
        var peerStates = new Solver().Solve(peer).States;
        Console.WriteLine(Invariant($"peer: a solve of {peerPlace}, {peerStates:N0} positions; {pairs} pairs per room; load {Load()} before"));
        foreach (var (name, room) in WorstRooms.All())
        {
            var first = RoomVerdict.Judge(room, solver: new Solver());
            new Solver().Solve(peer);
            var seconds = new List<double>();
            var ratios = new List<double>();
            for (var i = 0; i < pairs; i++)
            {
                var a = Time(() => RoomVerdict.Judge(room, solver: new Solver()));
                var b = Time(() => new Solver().Solve(peer));
                seconds.Add(a);
                ratios.Add(a / b);
            }

            Console.WriteLine(Invariant($"{name}: {first.Kind}, {first.Proof.Positions:N0} of a budget of {first.Proof.Budget:N0}"));
            Console.WriteLine($"  verdict, s: {Spread(seconds, "F2")}; A / B: {Spread(ratios, "F1")}");
        }

        Console.WriteLine($"load {Load()} after");
        return 0;
    }

    private static (RoomPlace Place, Board Board) LargestCatalogueRoom() => PuzzleData.Content.Rooms()
        .Select(r =>
        {
            var board = new Board();
            board.Load(r.Text);
            return (r.Place, board);
        })
        .MaxBy(r => new Solver().Solve(r.board).States);

    private static double Time(Action run)
    {
        var clock = Stopwatch.StartNew();
        run();
        return clock.Elapsed.TotalSeconds;
    }
}
