using System.Runtime.ExceptionServices;

namespace Turnkey.Rules;

/// <summary>
/// One step of a search on several threads. The calling thread takes share 0 and every share no pool thread has
/// started yet, so a busy pool never holds a step up. A cancel does not wait for the threads still in a share:
/// on a loaded machine one of them may be off its core for milliseconds. They see the cancel at their next block
/// and stop, and the next search waits for them before it touches the solver's arrays.
/// </summary>
public sealed partial class Solver
{
    // The shares of a cancelled step still running, and whether the chunk's table must be emptied once they end.
    private Task? stragglers;
    private bool chunkTableDirty;

    /// <summary>Runs <paramref name="share"/>(0 .. <paramref name="workers"/> - 1), each once, on up to that many threads.</summary>
    /// <exception cref="OperationCanceledException"><paramref name="cancellation"/> was cancelled while shares were still running.</exception>
    private void Spread(int workers, Action<int> share, CancellationToken cancellation)
    {
        var claimed = new int[workers];
        var running = workers - 1;
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Exception? failure = null;

        // Whoever claims a share first runs it; a pool thread that comes to a share already run leaves at once.
        void Claim(int worker)
        {
            if (Interlocked.Exchange(ref claimed[worker], 1) != 0) return;
            try
            {
                share(worker);
            }
            catch (Exception e)
            {
                Interlocked.CompareExchange(ref failure, e, null);
            }

            if (worker > 0 && Interlocked.Decrement(ref running) == 0) done.SetResult();
        }

        if (running == 0) done.SetResult();
        for (var w = 1; w < workers; w++)
        {
            var worker = w;
            ThreadPool.UnsafeQueueUserWorkItem(_ => Claim(worker), null);
        }

        for (var w = 0; w < workers; w++) Claim(w);

        try
        {
            done.Task.Wait(cancellation);
        }
        catch (OperationCanceledException)
        {
            // The shares still running write to the tables: both are emptied once they end, before the next search.
            stragglers = done.Task;
            chunkTableDirty = true;
            tablePartial = true;
            throw;
        }

        if (failure is not null) ExceptionDispatchInfo.Throw(failure);
    }

    /// <summary>Waits for the shares of a cancelled step, then empties what they may have left behind.</summary>
    private void Settle()
    {
        if (stragglers is null) return;
        stragglers.Wait();
        stragglers = null;
        if (!chunkTableDirty) return;
        Array.Clear(chunkTable);
        chunkTableDirty = false;
    }
}
