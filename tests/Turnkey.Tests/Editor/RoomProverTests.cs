/*
 * Checks the prover that decides whether a room has a way out, against known outcomes and against
 * the game's own solver. Further tests cover its limits: a budget of positions, the memory that
 * budget implies, and cancellation.
 */
using Turnkey.Editor;
using Turnkey.Rooms;
using Turnkey.Rules;

namespace Turnkey.Tests.Editor;

public class RoomProverTests
{
    /// <summary>
    /// In the last column -2 means the expected numbers come from the solver at run time, and -1
    /// means there is no move count. A room without a prisoner, or with two, is not a room at all,
    /// which differs from a room with no way out.
    /// </summary>
    public static TheoryData<string, ProofOutcome, int> Rooms => new()
    {
        { "######|#P...#|#.##.#|#B...F|######", ProofOutcome.WayOut, -2 },
        { "#####|P.#.F|#####", ProofOutcome.NoWayOut, -1 },
        { "#####|#...F|#####", ProofOutcome.NotARoom, -1 },
        { "#####|#P.PF|#####", ProofOutcome.NotARoom, -1 },
        { "##F##|#P.PF|#####", ProofOutcome.NotARoom, -1 },
        { "#####|#P.SF|#####", ProofOutcome.NoWayOut, -1 }, // a skull cell is a wall
    };

    [Theory]
    [MemberData(nameof(Rooms))]
    public void A_room_is_proven_with_the_games_own_solver(string rows, ProofOutcome outcome, int moves)
    {
        var room = RoomLayout.FromRows(rows.Split('|'))!;
        var proof = RoomProver.Prove(room);

        Assert.Equal(outcome, proof.Outcome);
        if (moves == -2)
        {
            // The solver's own answer for the same room.
            var board = new Board();
            board.Load(room.ToRoomText());
            var solved = new Solver().Solve(board);
            Assert.Equal((solved.Moves, solved.Solution, solved.States), (proof.Moves, proof.Solution, proof.Positions));
        }
        else
        {
            Assert.Equal(moves, proof.Moves);
        }
    }

    [Fact]
    public void A_room_past_its_budget_is_too_big_and_its_code_is_refused()
    {
        var room = RoomLayout.FromRows(["########", "#P.B...#", "#..B...#", "#......#", "#......F", "########"])!;
        var full = RoomProver.Prove(room);
        Assert.Equal(ProofOutcome.WayOut, full.Outcome);

        // One position fewer than the full proof needed must stop the search. It then reports
        // exactly the budget as its count, not the full number.
        var cut = RoomProver.Prove(room, (int)full.Positions - 1, default, null);

        Assert.Equal((ProofOutcome.TooBig, full.Positions - 1), (cut.Outcome, cut.Positions));
        Assert.Equal(SharedRoom.TooBigMessage, SharedRoom.Refusal(cut));
    }

    [Fact]
    public void The_budget_bounds_the_work_and_the_store_of_every_room_the_editor_or_a_code_can_hold()
    {
        for (var side = 1; side <= ShareCode.MaxSide; side++)
        {
            // Steps by a whole side to keep the loop short, from no units up to one on every cell.
            for (var units = 0; units <= side * side; units += Math.Max(1, side))
            {
                var budget = RoomProver.Budget(side * side, units);
                Assert.InRange(budget, 1, RoomProver.MaxPositions);
                // Budget times units + 1 times the bytes for one cell must stay within 96 MiB, so
                // more units have to mean fewer positions. The cast to long keeps the product from
                // overflowing an int.
                Assert.True((long)budget * (units + 1) * Board.CellBytesFor(side * side) <= 96L * 1024 * 1024);
            }
        }
    }

    [Fact]
    public void A_cancelled_proof_stops()
    {
        using var cancel = new CancellationTokenSource();
        cancel.Cancel();
        // The prisoner stands right beside the exit, so even the shortest search has to notice a
        // token cancelled before it began.
        Assert.Throws<OperationCanceledException>(() => RoomProver.Prove(RoomLayout.FromRows(["###", "#P#", "#F#"])!, cancel.Token));
    }
}
