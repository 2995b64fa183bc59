using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics.X86;
using Turnkey.Engine;

namespace Turnkey.Rules;

/// <summary>
/// The wide frontier on several threads, a chunk of heads at a time. Each move of the chunk has a
/// number, four per head in the order one thread tries them. First, on every thread, each move's
/// state is staged under its number and looked up among the records (reads only, many in flight
/// at once); a state not stored yet claims a place in a table of the chunk's own, where the lowest
/// number of that state keeps it. Then the states that kept their place are stored in number
/// order, which is the order one thread would have stored them in: the records, the path read back
/// and the count of states never depend on the number of threads. A win and the state limit are
/// settled at the lowest number they happen at, as one thread meets them.
/// </summary>
public sealed partial class Solver
{
    /// <summary>Heads waiting before a frontier is expanded in chunks, whose lookups overlap in memory (on one thread too).</summary>
    private const int ChunkFrontier = 256;

    /// <summary>
    /// Slots of the records' table before one thread expands in chunks: a smaller table and its records stay in the
    /// caches, where asking for lines ahead saves nothing and staging the states cost up to a fifth of the search.
    /// </summary>
    private const int ChunkTable = 1 << 20;

    /// <summary>Heads waiting before a chunk is worth spreading over several threads.</summary>
    private const int WideFrontier = 2048;

    /// <summary>Most heads in one chunk; the table keeps room for four new states per head of a chunk.</summary>
    private const int MaxChunkHeads = 1 << 14;

    /// <summary>Heads a thread takes at a time; their moves are stored by one thread, in order.</summary>
    private const int BlockHeads = 64;

    private const int BlockMoves = BlockHeads * 4;

    private const int CacheLine = 64;

    /// <summary>Moves tried before the lookups of the group before them, whose cache lines arrive meanwhile.</summary>
    private const int GroupMoves = 32;

    // What became of a move: nothing to store (refused, caught, won, or a state already stored), or a new state.
    private const byte Nothing = 0;
    private const byte Fresh = 1;

    /// <summary>Heads waiting before the frontier is expanded in chunks; tests lower it to chunk small rooms, or raise it out of reach.</summary>
    internal int ChunkFrom { get; init; } = ChunkFrontier;

    /// <summary>Heads in a chunk before it is spread over the threads; tests lower it to spread small rooms.</summary>
    internal int WideFrom { get; init; } = WideFrontier;

    /// <summary>Slots of the records' table before one thread expands in chunks; tests lower it to chunk small rooms.</summary>
    internal int ChunkTableFrom { get; init; } = ChunkTable;

    // Per move of the chunk: its state and hash, where the records' table has room for it, whether it is
    // fresh, and whether it holds its place in the chunk's table.
    private byte[] staged = [];
    private ulong[] stagedHash = [];
    private int[] recordSlot = [];
    private byte[] fate = [];
    private byte[] holds = [];
    // The chunk's own table: at least twice as many slots as the chunk has moves, each the move number + 1 under a tag.
    private uint[] chunkTable = [];
    private int chunkSpan;
    private int[] blockFirst = [];
    private Board[] helpers = [];
    private byte[][] gaps = [];

    // The chunk in hand, read by every thread.
    private int chunkHead;
    private int chunkMoves;
    private int storedBefore;
    private int nextBlock;
    private int firstWin;
    private SolveGoal chunkGoal;
    private CancellationToken chunkCancellation;

    private long StagedBytes => staged.Length + (stagedHash.Length * 8L) + (recordSlot.Length * 4L)
        + fate.Length + holds.Length + (chunkTable.Length * 4L);

    /// <summary>
    /// Expands chunks from <paramref name="head"/> while the frontier stays wide; returns the first
    /// head left to expand, or the result when the search ends here.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private (int Next, SolveResult? Result) ExpandWide(int head, int first, SolveGoal goal, int limit, CancellationToken cancellation)
    {
        ReadyHelpers();
        while (Chunks(count - head))
        {
            var heads = Math.Min(count - head, MaxChunkHeads);
            while (count + (4L * heads) > tableLimit)
            {
                // The chunk shrinks to the table's room: the table grows when one thread's search would grow it.
                var room = (tableLimit - count) / 4;
                if (room >= 1) heads = room;
                else GrowTable();
            }

            if (Chunk(head, heads, first, goal, limit, cancellation) is { } result) return (head, result);
            head += heads;
        }

        return (head, null);
    }

    /// <summary>Whether <paramref name="waiting"/> heads are expanded in chunks: spread over the threads when there are
    /// enough of them, or on one thread once the table has outgrown the caches.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool Chunks(int waiting) =>
        waiting >= ChunkFrom && ((Threads > 1 && waiting >= WideFrom) || table.Length >= ChunkTableFrom);

    /// <summary>Expands <paramref name="heads"/> heads from <paramref name="head"/> on and stores the new states they reach.</summary>
    private SolveResult? Chunk(int head, int heads, int first, SolveGoal goal, int limit, CancellationToken cancellation)
    {
        var moves = heads * 4;
        ReadyStaging(moves);
        chunkHead = head;
        chunkMoves = moves;
        storedBefore = count;
        nextBlock = 0;
        firstWin = int.MaxValue;
        chunkGoal = goal;
        chunkCancellation = cancellation;
        var blocks = (moves + BlockMoves - 1) / BlockMoves;
        var workers = heads >= WideFrom ? Math.Min(Threads, blocks) : 1;
        if (workers == 1) Expand(0);
        else Spread(workers, Expand, cancellation);
        if (cancellation.IsCancellationRequested)
        {
            Array.Clear(chunkTable, 0, chunkSpan);
            cancellation.ThrowIfCancellationRequested();
        }

        // Only the moves before a win count: one thread would have stopped there.
        var end = Math.Min(moves, firstWin);
        var kept = (end + BlockMoves - 1) / BlockMoves;
        var added = 0;
        for (var b = 0; b < kept; b++)
        {
            blockFirst[b] = added;
            added += Holding(b * BlockMoves, Math.Min(end, (b + 1) * BlockMoves));
        }

        if (count + (long)added > limit || !ReadyPagesFor(count + added))
        {
            Array.Clear(chunkTable, 0, chunkSpan);
            LetGoOfStaging();
            return Unsolvable(Math.Min(limit, count + added) - first, true);
        }

        // The store is shared out as the kept blocks, then the chunk's table in one stretch per thread, emptied for the next chunk.
        // A cancel is seen between items.
        nextBlock = 0;
        var items = kept + workers;
        if (workers == 1)
        {
            for (var item = 0; item < items && !cancellation.IsCancellationRequested; item++) StoreOrClear(item, kept, workers, end);
        }
        else
        {
            Spread(workers, _ =>
            {
                for (var item = Interlocked.Increment(ref nextBlock) - 1; item < items && !cancellation.IsCancellationRequested; item = Interlocked.Increment(ref nextBlock) - 1)
                {
                    StoreOrClear(item, kept, workers, end);
                }
            }, cancellation);
        }

        if (cancellation.IsCancellationRequested)
        {
            // Stored in part: the records' table holds entries past the count, so it is cleared whole before the next search.
            tablePartial = true;
            Array.Clear(chunkTable, 0, chunkSpan);
            cancellation.ThrowIfCancellationRequested();
        }

        count += added;
        (fillPage, fillOffset) = Locate(count);
        fillCapacity = RecordsIn(fillPage);
        if (end == moves) return null;
        return Solved(first, head + (firstWin / 4), (Direction)(firstWin & 3));
    }

    /// <summary>One thread's share of the chunk: blocks of heads taken in order until none is left, or a win lies before them.</summary>
    private void Expand(int worker)
    {
        var board = helpers[worker];
        for (var block = Interlocked.Increment(ref nextBlock) - 1; block * BlockMoves < chunkMoves; block = Interlocked.Increment(ref nextBlock) - 1)
        {
            if (block * BlockMoves > Volatile.Read(ref firstWin) || chunkCancellation.IsCancellationRequested) return;
            var from = block * BlockMoves;
            var to = Math.Min(chunkMoves, from + BlockMoves);
            // A group's lookups wait for the cache lines its moves asked for while the next group is tried.
            for (var group = from; group < to + GroupMoves; group += GroupMoves)
            {
                for (var move = group; move < Math.Min(to, group + GroupMoves); move += 4) TryMoves(board, move);
                for (var move = Math.Max(from, group - GroupMoves); move < Math.Min(to, group); move++)
                {
                    if (fate[move] == Fresh) LookUp(move);
                }
            }

            for (var move = from; move < to; move++)
            {
                if (fate[move] == Fresh) Claim(move);
            }
        }
    }

    /// <summary>Plays the four moves of one head and stages the live states; <paramref name="firstMove"/> numbers its first.</summary>
    private void TryMoves(Board board, int firstMove)
    {
        var state = State(chunkHead + (firstMove / 4));
        var restored = false;
        for (var d = 0; d < 4; d++)
        {
            var move = firstMove + d;
            fate[move] = Nothing;
            holds[move] = 0;
            if (!restored) board.ReadPacked(state, cellBytes);
            restored = true;
            if (!board.MoveIfPossible((Direction)d)) continue;
            restored = false;
            if (board.Won)
            {
                if (IsGoal(board, chunkGoal)) LowerWin(move);
                continue;
            }

            if (board.Dead) continue;
            var packed = Staged(move);
            board.WritePacked(packed, cellBytes);
            var hash = Hash(packed);
            stagedHash[move] = hash;
            fate[move] = Fresh;
            Prefetch(ref table[HomeSlot(hash, table.Length)]);
        }
    }

    /// <summary>Looks a staged state up among the records; a new one keeps the empty slot it reached, where it may be stored.</summary>
    private void LookUp(int move)
    {
        var hash = stagedHash[move];
        var size = table.Length;
        var tag = Tag(hash);
        var packed = Staged(move);
        for (var slot = HomeSlot(hash, size); ; slot = (slot + 1) & (size - 1))
        {
            var entry = table[slot];
            if (entry == 0)
            {
                recordSlot[move] = slot;
                return;
            }

            if ((entry & ~indexMask) == tag && State((int)(entry & indexMask) - 1).SequenceEqual(packed))
            {
                fate[move] = Nothing;
                return;
            }
        }
    }

    private void LowerWin(int move)
    {
        var seen = Volatile.Read(ref firstWin);
        while (move < seen)
        {
            var was = Interlocked.CompareExchange(ref firstWin, move, seen);
            if (was == seen) return;
            seen = was;
        }
    }

    /// <summary>
    /// Claims a place in the chunk's table for a new state unless a lower move holds that state. The
    /// holding mark is set before each attempt, so a lower move that takes the place over later
    /// always clears it.
    /// </summary>
    private void Claim(int move)
    {
        var hash = stagedHash[move];
        var packed = Staged(move);
        var places = chunkTable;
        var mask = (uint)chunkSpan - 1;
        var tag = (uint)(hash >> 32) & ~mask;
        var mine = tag | (uint)(move + 1);
        var slot = (int)((uint)(hash >> 8) & mask);
        while (true)
        {
            var entry = Volatile.Read(ref places[slot]);
            if (entry == 0)
            {
                holds[move] = 1;
                entry = Interlocked.CompareExchange(ref places[slot], mine, 0);
                if (entry == 0) return;

                holds[move] = 0;
            }

            if ((entry & ~mask) == tag)
            {
                var other = (int)(entry & mask) - 1;
                if (Staged(other).SequenceEqual(packed))
                {
                    if (other < move) return;
                    holds[move] = 1;
                    if (Interlocked.CompareExchange(ref places[slot], mine, entry) == entry)
                    {
                        holds[other] = 0;
                        return;
                    }

                    // Another move of the same state came in between: look at the place again.
                    holds[move] = 0;
                    continue;
                }
            }

            slot = (int)((slot + 1) & mask);
        }
    }

    /// <summary>Stores kept block <paramref name="item"/>, or past them, empties one of <paramref name="stretches"/> stretches of the chunk's table.</summary>
    private void StoreOrClear(int item, int kept, int stretches, int end)
    {
        if (item < kept)
        {
            Store(item, end);
            return;
        }

        var per = chunkSpan / stretches;
        var from = (item - kept) * per;
        Array.Clear(chunkTable, from, item - kept == stretches - 1 ? chunkSpan - from : per);
    }

    /// <summary>
    /// Stores the states of one block that kept their place, in move order, from the record its
    /// block count gives. Records from <paramref name="end"/> on are not stored: a win came before them.
    /// </summary>
    private void Store(int block, int end)
    {
        var from = block * BlockMoves;
        var to = Math.Min(chunkMoves, from + BlockMoves);
        for (var move = from; move < Math.Min(end, to); move++)
        {
            if (holds[move] != 0) Prefetch(ref table[recordSlot[move]]);
        }

        var record = storedBefore + blockFirst[block];
        var (page, offset) = Locate(record);
        var parent = -1;
        var parentLink = Span<byte>.Empty;
        var size = table.Length;
        for (var move = from; move < Math.Min(end, to); move++)
        {
            if (holds[move] == 0) continue;
            if (offset == RecordsIn(page))
            {
                page++;
                offset = 0;
            }

            var into = pages[page].AsSpan(offset * recordBytes, recordBytes);
            Staged(move).CopyTo(into);
            into[stateBytes] = (byte)(move & MoveMask);
            var entry = Tag(stagedHash[move]) | (uint)(record + 1);
            for (var slot = recordSlot[move]; Interlocked.CompareExchange(ref table[slot], entry, 0) != 0; slot = (slot + 1) & (size - 1))
            {
            }

            if (chunkHead + (move / 4) != parent)
            {
                parent = chunkHead + (move / 4);
                var (p, o) = Locate(parent);
                parentLink = pages[p].AsSpan((o * recordBytes) + stateBytes, 1);
            }

            parentLink[0] += OneChild;
            record++;
            offset++;
        }
    }

    /// <summary>How many moves from <paramref name="from"/> to <paramref name="to"/> still hold their place.</summary>
    private int Holding(int from, int to)
    {
        var marks = holds.AsSpan(from, to - from);
        var total = 0;
        var i = 0;
        for (; i + 8 <= marks.Length; i += 8)
        {
            // Marks are 0 or 1: the top byte of the product is the sum of the eight.
            total += (int)((MemoryMarshal.Read<ulong>(marks[i..]) * 0x0101010101010101UL) >> 56);
        }

        for (; i < marks.Length; i++) total += marks[i];
        return total;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private Span<byte> Staged(int move) => staged.AsSpan(move * stateBytes, stateBytes);

    /// <summary>Asks for the cache line of a table slot ahead of its use; a hint only, and a stale address is harmless.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static unsafe void Prefetch(ref uint slot)
    {
        if (Sse.IsSupported) Sse.Prefetch0(Unsafe.AsPointer(ref slot));
    }

    /// <summary>
    /// At the end of a search: the staging arrays go when they outweigh the records, so a solver left after a
    /// search that only just grew wide holds little more than its records and its table.
    /// </summary>
    private void LetGoOfStaging()
    {
        if (StagedBytes <= (long)count * recordBytes) return;
        staged = [];
        stagedHash = [];
        recordSlot = [];
        fate = [];
        holds = [];
        chunkTable = [];
        blockFirst = [];
    }

    /// <summary>Makes the pages up to the one that holds record <paramref name="records"/>, the next to be stored.</summary>
    private bool ReadyPagesFor(int records)
    {
        var (last, _) = Locate(records);
        for (var page = fillPage + 1; page <= last; page++)
        {
            if (!ReadyPage(page)) return false;
        }

        return true;
    }

    private void ReadyStaging(int moves)
    {
        if (fate.Length < moves)
        {
            var size = Math.Min(MaxChunkHeads * 4, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)moves));
            fate = new byte[size];
            holds = new byte[size];
            stagedHash = new ulong[size];
            recordSlot = new int[size];
            blockFirst = new int[(size / BlockMoves) + 1];
        }

        // Kept empty between chunks; a chunk uses as much of it as twice its moves.
        chunkSpan = (int)Math.Max(1024, System.Numerics.BitOperations.RoundUpToPowerOf2((uint)(2 * moves)));
        if (chunkTable.Length < chunkSpan) chunkTable = new uint[chunkSpan];
        if (staged.Length < (long)moves * stateBytes) staged = new byte[fate.Length * stateBytes];
    }

    /// <summary>
    /// A board per thread, each a copy of the room being searched. A board's fields and arrays are
    /// written on every move, so each is made with a gap kept after it: boards that shared a cache
    /// line would have the threads take the line from one another all the time.
    /// </summary>
    private void ReadyHelpers()
    {
        if (helpers.Length < Threads)
        {
            Array.Resize(ref helpers, Threads);
            Array.Resize(ref gaps, Threads);
        }

        for (var i = 0; i < Threads; i++)
        {
            var board = helpers[i];
            var grows = board is null || board.Width * board.Height < work.Width * work.Height || board.UnitCount < work.UnitCount;
            if (grows) helpers[i] = board = new Board();
            board!.CopyFrom(work);
            if (grows) gaps[i] = new byte[CacheLine * 2];
        }
    }
}

