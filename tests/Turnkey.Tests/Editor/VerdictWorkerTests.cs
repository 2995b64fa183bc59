/*
 * Checks that a worker judging room layouts in the background shows only the verdict on the newest
 * room and does not hold up its caller. Each test hands rooms to Submit, reads Current at once for
 * what is shown straight away, then polls it through WaitForVerdict for the finished result. Two
 * tests pass in their own judging function, which reports back through events or a counter; the
 * last uses the worker's built-in one.
 */
using Turnkey.Editor;
using Turnkey.Rooms;

namespace Turnkey.Tests.Editor;

public class VerdictWorkerTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private static readonly RoomLayout Slow = EditorRooms.Start();
    private static readonly RoomLayout Quick = EditorRooms.Resize(EditorRooms.Start(), 8, 8);

    [Fact]
    public void A_new_room_cancels_the_search_in_flight_without_waiting_for_it_and_only_its_verdict_is_shown()
    {
        using var started = new ManualResetEventSlim();
        using var sawCancel = new ManualResetEventSlim();
        RoomVerdict Judge(RoomLayout room, CancellationToken cancellation)
        {
            if (room != Slow) return RoomVerdict.Invalid(room, "judged");
            started.Set();

            // A search that only a cancel ends.
            cancellation.WaitHandle.WaitOne();
            sawCancel.Set();
            cancellation.ThrowIfCancellationRequested();
            return RoomVerdict.Invalid(room, "never shown");
        }

        using var worker = new VerdictWorker(Judge);
        worker.Submit(Slow);
        // Without this wait the second room could arrive before the first search had begun, and
        // there would be no running search to cancel.
        Assert.True(started.Wait(Patience));
        Assert.Equal(RoomVerdict.Searching(Slow), worker.Current);

        // Returns while the slow search still runs: nothing the frame thread calls waits for it.
        worker.Submit(Quick);
        Assert.Equal(RoomVerdict.Searching(Quick), worker.Current);

        Assert.True(sawCancel.Wait(Patience));
        Assert.Equal("judged", WaitForVerdict(worker, Quick).Fault);
        Assert.Equal(1, worker.CancelledSearches);
    }

    [Fact]
    public void A_room_with_a_fault_is_judged_at_once_and_the_same_room_again_changes_nothing()
    {
        // Counts calls to the judge. The walled-in room must add none, as its fault is shown
        // without a search, so the final count of 1 belongs to Quick alone.
        var judged = 0;
        using var worker = new VerdictWorker((room, _) =>
        {
            Interlocked.Increment(ref judged);
            return RoomVerdict.Invalid(room, "solved");
        });
        var walledIn = RoomLayout.FromRows(["#####", "#.P.#", "#####", "#...#", "##F##"])!;

        worker.Submit(walledIn);
        Assert.Equal(RoomVerdict.Invalid(walledIn, RoomCheck.WalledInFault), worker.Current);

        worker.Submit(Quick);
        var verdict = WaitForVerdict(worker, Quick);
        // A separate layout built from the same rows, so the worker has to compare rooms by
        // content; Assert.Same then shows that the very same verdict object was kept.
        worker.Submit(RoomLayout.FromRows(Quick.Rows())!);
        Assert.Same(verdict, worker.Current);
        Assert.Equal(1, Volatile.Read(ref judged));
    }

    [Fact]
    public void The_games_worker_gives_the_solvers_verdict_on_the_latest_room_after_a_big_search()
    {
        using var worker = new VerdictWorker();

        // The largest room the editor allows, open, with boxes enough to fill its budget of positions.
        var open = EditorRooms.Resize(EditorRooms.Start(), EditorRooms.MaxSide, EditorRooms.MaxSide);
        foreach (var (c, r) in new[] { (3, 3), (6, 4), (9, 9), (11, 5), (4, 11), (12, 12) }) open = open.With(c, r, 'B');
        worker.Submit(open);
        worker.Submit(EditorRooms.Start());

        var verdict = WaitForVerdict(worker, EditorRooms.Start());
        Assert.Equal("Way out in 5 moves", verdict.Text[.."Way out in 5 moves".Length]);
        Assert.NotNull(verdict.Likeness);
    }

    private static RoomVerdict WaitForVerdict(VerdictWorker worker, RoomLayout room)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (DateTime.UtcNow < deadline)
        {
            // The room is checked as well as the kind, since a finished verdict may still belong
            // to an earlier room.
            if (worker.Current is { Kind: not VerdictKind.Searching } verdict && verdict.Room.Equals(room)) return verdict;
            Thread.Sleep(5);
        }

        throw new TimeoutException($"no verdict within {Patience.TotalSeconds} s; the worker shows {worker.Current?.Line}");
    }
}
