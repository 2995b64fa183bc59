/*
 * Tests the editor's verdict on a room: its status line, whether it can be shared, and the
 * difficulty it is likened to. Verdicts are built directly from made-up proofs to check the
 * wording, and through Judge to check the path from fault check to solver. Both use the same fixed
 * medians.
 */
using Turnkey.Editor;
using Turnkey.Rooms;

namespace Turnkey.Tests.Editor;

public class RoomVerdictTests
{
    // The medians of docs/rooms.md when this was written, so that these cases stand however the rooms change.
    private static readonly PoolDifficulty Pools = new([(13, 37), (15, 113.5), (18, 188), (20, 1152), (24, 2274.5), (28, 4017), (35, 15050.5)]);

    private static readonly RoomLayout AnyRoom = EditorRooms.Start();

    /// <summary>
    /// Covers the singular "1 move" and "1 position" and the comma between thousands. In the first
    /// case 17 moves are nearer difficulty 2, but 1,204 positions are so close to the 1,152 of
    /// difficulty 3 that 3 wins.
    /// </summary>
    public static TheoryData<VerdictKind, int, long, string?, string> Lines => new()
    {
        { VerdictKind.WayOut, 17, 1204, null, "Way out in 17 moves \u00b7 1,204 positions \u00b7 like a difficulty-3 room" },
        { VerdictKind.WayOut, 1, 1, null, "Way out in 1 move \u00b7 1 position \u00b7 like a difficulty-0 room" },
        { VerdictKind.WayOut, 41, 2_000_000, null, "Way out in 41 moves \u00b7 2,000,000 positions \u00b7 like a difficulty-6 room" },
        { VerdictKind.NoWayOut, -1, 80, null, "No way out" },
        { VerdictKind.TooBig, -1, 2_000_000, null, "Too big to prove" },
        { VerdictKind.Invalid, -1, 0, RoomCheck.WalledInFault, "The prisoner is walled in" },
        { VerdictKind.Searching, -1, 0, null, "Looking for a way out\u2026" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void The_status_line_says_the_verdict_in_words(VerdictKind kind, int moves, long positions, string? fault, string line)
    {
        // Invalid and Searching have no outcome of their own and fall to the default. It does no
        // harm, since the proof is only read by FromProof below.
        var outcome = kind switch
        {
            VerdictKind.WayOut => ProofOutcome.WayOut,
            VerdictKind.TooBig => ProofOutcome.TooBig,
            _ => ProofOutcome.NoWayOut,
        };
        var proof = new RoomProof(outcome, moves, "", positions, RoomProver.MaxPositions);
        var verdict = kind switch
        {
            VerdictKind.Invalid => RoomVerdict.Invalid(AnyRoom, fault!),
            VerdictKind.Searching => RoomVerdict.Searching(AnyRoom),
            _ => RoomVerdict.FromProof(AnyRoom, proof, Pools),
        };

        Assert.Equal(line, verdict.Line);
        // Only a room with a proven way out can be shared, so a search still running does not
        // allow it.
        Assert.Equal(kind == VerdictKind.WayOut, verdict.CanShare);
    }

    [Theory]
    [InlineData(13, 37, 0)]
    [InlineData(20, 1152, 3)]
    [InlineData(35, 15050, 6)]
    [InlineData(3, 5, 0)] // below the easiest
    [InlineData(90, 2_000_000, 6)] // past the hardest
    [InlineData(16, 150, 1)] // between 1 and 2, nearer 1 in moves, the positions even
    [InlineData(30, 200, 2)] // the moves of a difficulty-5 room, the positions of a difficulty-2 one: the positions are nearer
    public void A_room_is_likened_to_the_difficulty_whose_medians_it_sits_nearest(int moves, long positions, int difficulty)
    {
        Assert.Equal(difficulty, Pools.Nearest(moves, positions));
    }

    [Fact]
    public void Without_pools_to_compare_with_a_way_out_is_likened_to_nothing()
    {
        // An empty catalogue gives no medians, so the line stops after the positions instead of
        // naming a difficulty.
        var verdict = RoomVerdict.FromProof(AnyRoom, new RoomProof(ProofOutcome.WayOut, 5, "UUUUU", 6, 100), PoolDifficulty.FromCatalogue(RoomCatalogueContent.Empty));
        Assert.Equal("Way out in 5 moves \u00b7 6 positions", verdict.Line);
    }

    [Fact]
    public void The_editor_judges_a_room_by_its_first_fault_before_the_solver()
    {
        // The third row is solid wall, cutting the prisoner off from the exit. The verdict must
        // name that fault and not come back as "No way out" from the solver.
        var walledIn = RoomLayout.FromRows(["#####", "#.P.#", "#####", "#...#", "##F##"])!;
        Assert.Equal(RoomVerdict.Invalid(walledIn, RoomCheck.WalledInFault), RoomVerdict.Judge(walledIn, pools: Pools));

        var start = RoomVerdict.Judge(EditorRooms.Start(), pools: Pools);
        // The prisoner starts on row 5 straight below the exit on row 0, so the shortest way is
        // five moves up.
        Assert.Equal((VerdictKind.WayOut, 5, "UUUUU"), (start.Kind, start.Proof.Moves, start.Proof.Solution));

        // A guard between prisoner and exit is no fault to the room check, so this room reaches
        // the solver, and the solver finds no way out.
        var caught = RoomVerdict.Judge(RoomLayout.FromRows(["#####", "#.P.#", "#...#", "#.G.#", "##F##"])!, pools: Pools);
        Assert.Equal(VerdictKind.NoWayOut, caught.Kind);
    }
}
