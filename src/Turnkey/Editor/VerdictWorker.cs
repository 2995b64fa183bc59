using Turnkey.Engine;
using Turnkey.Rooms;
using Turnkey.Rules;

namespace Turnkey.Editor;

/// <summary>
/// Judges the editor's room on a thread of its own, so that the frame thread never waits: it hands
/// over each changed room with <see cref="Submit"/>, which returns at once, and reads
/// <see cref="Current"/> whenever it draws. A new room cancels the search in flight; only the
/// verdict on the latest room is ever published. A room with a fault is judged on the spot,
/// without the solver.
/// </summary>
public sealed class VerdictWorker : IRoomVerdicts, IDisposable
{
    // A solver keeps what it stored for the next search; after a search this big it is let go instead.
    private const long KeptSolverBytes = 32L * 1024 * 1024;

    private readonly object gate = new();
    private readonly SemaphoreSlim wake = new(0);
    private readonly CancellationTokenSource stopping = new();
    private readonly Func<RoomLayout, CancellationToken, RoomVerdict> judge;
    private readonly Thread thread;
    private readonly bool judgesWithSolver;
    private RoomLayout? pending;
    private CancellationTokenSource? inFlight;
    private RoomVerdict? current;
    private Solver solver = new();
    private int cancelled;

    /// <summary>A worker that judges rooms with the game's solver and pools.</summary>
    public VerdictWorker()
        : this(null)
    {
    }

    /// <param name="judge">How a room is judged on the worker; the game's own when null (tests pass a judge they control).</param>
    internal VerdictWorker(Func<RoomLayout, CancellationToken, RoomVerdict>? judge)
    {
        judgesWithSolver = judge is null;
        this.judge = judge ?? JudgeWithSolver;
        thread = new Thread(Run) { IsBackground = true, Name = "Room verdict", Priority = ThreadPriority.BelowNormal };
        thread.Start();
    }

    /// <summary>The verdict on the room submitted last: <see cref="VerdictKind.Searching"/> until the worker has one. Null before any room.</summary>
    public RoomVerdict? Current => Volatile.Read(ref current);

    /// <summary>Searches that a newer room cancelled before they ended.</summary>
    public int CancelledSearches => Volatile.Read(ref cancelled);

    /// <summary>
    /// Judges <paramref name="room"/> from now on, instead of whatever was being judged. Returns at
    /// once; the same room as the last one changes nothing.
    /// </summary>
    public void Submit(RoomLayout room)
    {
        ArgumentNullException.ThrowIfNull(room);
        lock (gate)
        {
            if (current is { } last && last.Room.Equals(room)) return;
            inFlight?.Cancel();
            inFlight = null;
            if (RoomCheck.FirstFault(room) is { } fault)
            {
                pending = null;
                Volatile.Write(ref current, RoomVerdict.Invalid(room, fault));
                return;
            }

            pending = room;
            Volatile.Write(ref current, RoomVerdict.Searching(room));
        }

        wake.Release();
    }

    public void Dispose()
    {
        lock (gate) inFlight?.Cancel();
        stopping.Cancel();
        thread.Join();
        stopping.Dispose();
        wake.Dispose();
    }

    private void Run()
    {
        // The pools are solved once for the game; doing it before the first room keeps that room's answer quick.
        Prepare();
        while (true)
        {
            try
            {
                wake.Wait(stopping.Token);
            }
            catch (OperationCanceledException)
            {
                return;
            }

            RoomLayout? room;
            CancellationTokenSource job;
            lock (gate)
            {
                room = pending;
                pending = null;
                if (room is null) continue;
                job = CancellationTokenSource.CreateLinkedTokenSource(stopping.Token);
                inFlight = job;
            }

            RoomVerdict? verdict = null;
            try
            {
                verdict = judge(room, job.Token);
            }
            catch (OperationCanceledException)
            {
                Interlocked.Increment(ref cancelled);
            }
            catch (Exception e)
            {
                // A fault in the search must not end the editor: say so once and show the room as unproven.
                Log.Write($"The room's verdict failed: {e}");
                verdict = new RoomVerdict(room, VerdictKind.TooBig, default, null, -1);
            }

            lock (gate)
            {
                if (inFlight == job) inFlight = null;
                if (verdict is not null && !job.IsCancellationRequested && ReferenceEquals(current?.Room, room)) Volatile.Write(ref current, verdict);
            }

            job.Dispose();
        }
    }

    private void Prepare()
    {
        if (judgesWithSolver) _ = PoolDifficulty.Game;
    }

    private RoomVerdict JudgeWithSolver(RoomLayout room, CancellationToken cancellation)
    {
        try
        {
            return RoomVerdict.Judge(room, cancellation, solver);
        }
        finally
        {
            if (solver.HeldBytes > KeptSolverBytes) solver = new Solver();
        }
    }
}
