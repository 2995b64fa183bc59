using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Turnkey.Engine;

namespace Turnkey.Rules;

/// <summary>
/// Breadth-first search over the board states of one room, through the board's own turn, for a
/// shortest way to the exit or the skull exit. Caught states are dead ends.
/// <para>
/// Each stored state is one record: its packed cells (a byte per unit up to 256 cells), then one
/// link byte, the move that reached it and how many children it has. Breadth-first order stores
/// the children of each head right after those of the head before, so the counts alone lead
/// back from a state to its parent. Records live in pages that are never moved, grown in small
/// steps; an open-addressing table of record numbers, each tagged with the hash bits its slot
/// has to spare, finds them again; it doubles when four fifths full, its hashes recomputed from
/// the records. A search allocates nothing per state. One instance reuses its memory; use one
/// per thread.
/// </para>
/// <para>
/// Given more than one thread, a wide frontier is expanded on all of them (Solver.Parallel.cs),
/// and the records come out exactly as one thread stores them: the same shortest path, the same
/// count of stored states, on any number of threads.
/// </para>
/// </summary>
public sealed partial class Solver
{
    /// <summary>Most states one search can store; a search that needs more gives up.</summary>
    public const int Capacity = (1 << IndexBits) - 2;

    // A slot holds the record number + 1 (0 = empty) in as many low bits as the table has slots
    // (at most 2^27, as the limit keeps the entries below four fifths), and hash tag bits above.
    private const int IndexBits = 26;

    // The link byte: the move from the parent in the low two bits, the children counted above.
    private const int LinkBytes = 1;
    private const int MoveMask = 3;
    private const int OneChild = 4;

    // Pages come in groups of PagesPerGroup; the pages of group g (from the session's first group)
    // hold 2^g records, so the unused part of the last page is at most a sixty-fourth of what is
    // stored. The first group's pages take about FirstPageBytes, whatever a record's size: a small
    // search then touches few pages, and a tiny one holds little more than it stores.
    private const int GroupShift = 6;
    private const int PagesPerGroup = 1 << GroupShift;
    private const int FirstPageBytes = 64;

    private const int CancelCheckMask = 1023;

    // Records put back in a grown table between two looks at the cancellation token: a block takes a
    // few hundred microseconds once the table outgrows the cache, so a cancel is seen within a millisecond.
    private const int RefillBlock = 4096;

    // Slots of a grown table emptied between two looks at the token: a megabyte.
    private const int ClearBlock = 1 << 18;

    private readonly Board work = new();
    private byte[][] pages = new byte[PagesPerGroup][];
    private uint[] table = new uint[8];
    private uint indexMask = 7;
    private char[] path = new char[64];
    private int tableLimit = Limit(8);
    private int cellBytes;
    private int stateBytes;
    private int recordBytes;
    private int firstGroup = 1;
    private int count;

    // Where the next record goes: its page, its place there, and how many records that page holds.
    private int fillPage;
    private int fillOffset;
    private int fillCapacity;

    // The search in hand's token, for the work it does away from its loop; and a table left half refilled by a cancel.
    private CancellationToken searchCancellation;
    private bool tablePartial;

    /// <summary>A solver that searches on one thread.</summary>
    public Solver()
        : this(1)
    {
    }

    /// <summary>A solver whose searches expand their wide frontiers on up to <paramref name="threads"/> threads.</summary>
    public Solver(int threads)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(threads, 1);
        Threads = threads;
    }

    /// <summary>The threads one search may use, the caller's own among them.</summary>
    public int Threads { get; }

    /// <summary>Threads for a search that shares the machine: half its cores, at least one.</summary>
    public static int HalfTheCores => Math.Max(1, Environment.ProcessorCount / 2);

    /// <summary>Bytes this solver holds for states: its record pages and its table (a measure for benchmarks).</summary>
    public long HeldBytes
    {
        get
        {
            long bytes = (long)table.Length * sizeof(uint);
            foreach (var page in pages) bytes += page?.Length ?? 0;
            return bytes;
        }
    }

    /// <summary>Bytes held besides, for the moves of a wide frontier's chunk: kept for the next search while they are small beside the records.</summary>
    public long WorkingBytes => StagedBytes;

    /// <summary>
    /// Finds a shortest winning sequence from <paramref name="start"/> (left unchanged) to
    /// <paramref name="goal"/>, giving up once <paramref name="maxStates"/> states are stored (or
    /// <see cref="Capacity"/>). Reaching the other way out is a dead end.
    /// </summary>
    /// <exception cref="OperationCanceledException"><paramref name="cancellation"/> was cancelled; checked every thousand states or so.</exception>
    public SolveResult Solve(Board start, SolveGoal goal = SolveGoal.Exit, int maxStates = int.MaxValue, CancellationToken cancellation = default)
    {
        ArgumentNullException.ThrowIfNull(start);
        Begin(start);
        return SearchFrom(start, goal, maxStates, cancellation);
    }

    /// <summary>Starts a session over the room of <paramref name="room"/>: an empty store sized for its states.</summary>
    internal void Begin(Board room)
    {
        Settle();
        ClearTable();
        count = 0;
        fillPage = -1;
        fillOffset = 0;
        fillCapacity = 0;
        cellBytes = room.PackedCellBytes;
        stateBytes = room.PackedStateBytes;
        recordBytes = stateBytes + LinkBytes;
        firstGroup = Math.Max(1, BitOperations.Log2((uint)(FirstPageBytes / recordBytes)));
        NextPage(); // the first page is small, so it can always be had
    }

    /// <summary>
    /// A search from <paramref name="start"/>, a position of the session's room, that skips every
    /// state the session has stored before (a start stored before finds nothing). That is sound
    /// only while every earlier search of the session ended without finding its goal: then each
    /// stored state is known to have no way out. <see cref="SolveResult.States"/> counts only the
    /// states this search added.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)] // keeps the JIT's inlining budget for the turn inside the loop
    internal SolveResult SearchFrom(Board start, SolveGoal goal, int maxStates, CancellationToken cancellation)
    {
        Settle();
        cancellation.ThrowIfCancellationRequested();
        searchCancellation = cancellation;
        if (start.Dead || !start.HasPrisoner) return Unsolvable(0, false);
        if (start.Won) return IsGoal(start, goal) ? new SolveResult(true, 0, string.Empty, 1, false) : Unsolvable(0, false);
        if (goal == SolveGoal.Skull && start.SkullX < 0) return Unsolvable(0, false);

        var limit = Math.Min(Math.Max(maxStates, 0), Capacity);
        var first = count;
        work.CopyFrom(start);
        var hash = Pack();
        var slot = Find(hash);
        if (slot < 0) return Unsolvable(0, false);
        if (count >= limit || !Insert(hash, slot, 0)) return Unsolvable(count - first, true);

        // The head walks the records in order, so its page and place advance without a lookup.
        var chunkFrom = ChunkFrom;
        var (headPage, headOffset) = Locate(first);
        for (var head = first; head < count; head++, headOffset++)
        {
            if ((head & CancelCheckMask) == 0) cancellation.ThrowIfCancellationRequested();
            if (count - head >= chunkFrom && Chunks(count - head))
            {
                var (next, found) = ExpandWide(head, first, goal, limit, cancellation);
                if (found is { } result) return result;
                head = next;
                if (head == count) break;
                (headPage, headOffset) = Locate(head);
            }

            if (headOffset == RecordsIn(headPage))
            {
                headPage++;
                headOffset = 0;
            }

            var record = pages[headPage].AsSpan(headOffset * recordBytes, recordBytes);
            var state = record[..stateBytes];
            ref var children = ref record[stateBytes];

            // A refused move changes nothing, so the head state is only read again after an accepted one.
            var holdsHead = false;
            foreach (var direction in Directions.All)
            {
                if (!holdsHead) work.ReadPacked(state, cellBytes);
                holdsHead = true;
                if (!work.MoveIfPossible(direction)) continue;
                holdsHead = false;
                if (work.Won)
                {
                    if (IsGoal(work, goal)) return Solved(first, head, direction);
                    continue;
                }

                if (work.Dead) continue;
                hash = Pack();
                slot = Find(hash);
                if (slot < 0) continue;
                if (count >= limit || !Insert(hash, slot, (byte)direction))
                {
                    LetGoOfStaging();
                    return Unsolvable(count - first, true);
                }

                children += OneChild;
            }
        }

        LetGoOfStaging();
        return Unsolvable(count - first, false);
    }

    private static bool IsGoal(Board board, SolveGoal goal) => board.FoundSkull == (goal == SolveGoal.Skull);

    private static SolveResult Unsolvable(long states, bool gaveUp) => new(false, -1, string.Empty, states, gaveUp);

    /// <summary>
    /// Reads the path back from the head whose move <paramref name="last"/> won. The records after
    /// <paramref name="first"/> are the children of the heads from first on, in order, so walking
    /// back over the child counts finds each parent: one pass over the records from the head down.
    /// </summary>
    private SolveResult Solved(int first, int head, Direction last)
    {
        LetGoOfStaging();
        var length = 0;
        Append(last.ToLetter());

        // The children of the head stored so far end at count, so its first child is at count - c.
        var childStart = count - (Link(head) >> 2);
        var (page, offset) = Locate(head);
        for (int record = head, target = head; target > first;)
        {
            Append(((Direction)(Link(target) & MoveMask)).ToLetter());

            // Step back over earlier heads until one's children cover the target.
            do
            {
                record--;
                if (--offset < 0) offset = RecordsIn(--page) - 1;
                childStart -= pages[page][(offset * recordBytes) + stateBytes] >> 2;
            }
            while (childStart > target);

            target = record;
        }

        var letters = path.AsSpan(0, length);
        letters.Reverse();
        return new SolveResult(true, length, new string(letters), count - first, false);

        void Append(char letter)
        {
            if (length == path.Length) Array.Resize(ref path, path.Length * 2);
            path[length++] = letter;
        }
    }

    /// <summary>The link byte of a record: the move from its parent and its children so far.</summary>
    private int Link(int record)
    {
        var (page, offset) = Locate(record);
        return pages[page][(offset * recordBytes) + stateBytes];
    }

    /// <summary>The packed state of a record.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private Span<byte> State(int record)
    {
        var (page, offset) = Locate(record);
        return pages[page].AsSpan(offset * recordBytes, stateBytes);
    }

    private int RecordsIn(int page) => (1 << firstGroup) << (page >> GroupShift);

    /// <summary>Page and place in it of a record: group g starts at record (2^g - 2^firstGroup) x PagesPerGroup.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private (int Page, int Offset) Locate(int record)
    {
        var shifted = record + (PagesPerGroup << firstGroup);
        var group = BitOperations.Log2((uint)shifted >> GroupShift);
        var inGroup = shifted - (PagesPerGroup << group);
        return (((group - firstGroup) << GroupShift) + (inGroup >> group), inGroup & ((1 << group) - 1));
    }

    /// <summary>
    /// Where the next record goes: the work board is packed there to be looked up, so a new state
    /// is stored without a copy, and a state found already is simply packed over.
    /// </summary>
    private Span<byte> Fill => pages[fillPage].AsSpan(fillOffset * recordBytes, recordBytes);

    /// <summary>Packs the work board into the next record's place and hashes it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private ulong Pack()
    {
        var state = Fill[..stateBytes];
        work.WritePacked(state, cellBytes);
        return Hash(state);
    }

    /// <summary>
    /// A 64-bit hash of a packed state, read eight bytes at a time; the last few bytes are read as
    /// overlapping words, which still cover every byte once the length is fixed.
    /// </summary>
    private static ulong Hash(ReadOnlySpan<byte> state)
    {
        var h = 0x9E3779B97F4A7C15UL ^ (ulong)state.Length;
        var i = 0;
        for (; i + 8 <= state.Length; i += 8) h = Mix(h, MemoryMarshal.Read<ulong>(state[i..]));
        var rest = state.Length - i;
        if (rest >= 4)
        {
            h = Mix(h, MemoryMarshal.Read<uint>(state[i..]) | ((ulong)MemoryMarshal.Read<uint>(state[^4..]) << 32));
        }
        else if (rest > 0)
        {
            h = Mix(h, state[i] | ((ulong)state[i + (rest >> 1)] << 8) | ((ulong)state[^1] << 16));
        }

        // Final avalanche (from MurmurHash3) so that both the slot and the tag bits mix every cell.
        h ^= h >> 33;
        h *= 0xFF51AFD7ED558CCDUL;
        h ^= h >> 33;
        h *= 0xC4CEB9FE1A85EC53UL;
        return h ^ (h >> 33);

        static ulong Mix(ulong h, ulong word) => BitOperations.RotateLeft(h ^ (word * 0xC2B2AE3D27D4EB4FUL), 31) * 0x9E3779B97F4A7C15UL;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int HomeSlot(ulong hash, int size) => (int)(hash >> 32) & (size - 1); // sizes are powers of two

    /// <summary>The hash bits a slot has room for above the record number.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private uint Tag(ulong hash) => (uint)hash & ~indexMask;

    /// <summary>Entries a table of <paramref name="size"/> slots takes before it doubles: four fifths.</summary>
    private static int Limit(int size) => (int)(size * 4L / 5);

    /// <summary>The empty slot where the packed state belongs, or -1 when it is stored already.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int Find(ulong hash)
    {
        var size = table.Length;
        var tag = Tag(hash);
        var state = Fill[..stateBytes];
        for (var slot = HomeSlot(hash, size); ; slot = (slot + 1) & (size - 1))
        {
            var entry = table[slot];
            if (entry == 0) return slot;
            if ((entry & ~indexMask) == tag && State((int)(entry & indexMask) - 1).SequenceEqual(state)) return -1;
        }
    }

    /// <summary>Keeps the packed state as a new record; false when no page for the one after it can be had.</summary>
    private bool Insert(ulong hash, int slot, byte link)
    {
        if (count + 1 > tableLimit)
        {
            GrowTable();
            slot = EmptySlot(hash);
        }

        Fill[stateBytes] = link;
        table[slot] = Tag(hash) | (uint)(count + 1);
        count++;
        return ++fillOffset < fillCapacity || NextPage();
    }

    [MethodImpl(MethodImplOptions.NoInlining)] // rare: kept out of the search loop, whose inlining budget is better spent
    private bool NextPage()
    {
        if (!ReadyPage(fillPage + 1)) return false;
        fillPage++;
        fillOffset = 0;
        fillCapacity = RecordsIn(fillPage);
        return true;
    }

    /// <summary>Makes a page big enough for this session's records; a page kept from an earlier session is reused when it is.</summary>
    private bool ReadyPage(int page)
    {
        if (page >= pages.Length) Array.Resize(ref pages, Math.Max(page + 1, pages.Length * 2));
        var bytes = (long)recordBytes * RecordsIn(page);
        if (bytes > Array.MaxLength) return false;
        if (pages[page] is null || pages[page].Length < bytes) pages[page] = new byte[bytes];
        return true;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private int EmptySlot(ulong hash)
    {
        var size = table.Length;
        var slot = HomeSlot(hash, size);
        while (table[slot] != 0) slot = (slot + 1) & (size - 1);
        return slot;
    }

    /// <summary>Twice as big, the hashes recomputed from the records.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void GrowTable()
    {
        var size = table.Length * 2;
        tablePartial = true;
        // Emptied here rather than by the allocator, which would clear tens of megabytes without a look at the token.
        table = GC.AllocateUninitializedArray<uint>(size);
        tableLimit = Limit(size);
        indexMask = (uint)size - 1; // record numbers stay below the limit, so below the size

        // Emptied, then refilled, a block at a time, on the search's threads when it is big; a cancel is seen between
        // blocks, and leaves the table to be cleared whole.
        var blocks = (count + RefillBlock - 1) / RefillBlock;
        var workers = count >= WideFrontier * 16 ? Math.Min(Threads, blocks) : 1;
        var clearBlocks = (size + ClearBlock - 1) / ClearBlock;
        if (workers == 1)
        {
            Empty(0, clearBlocks, 1);
            Refill(0, blocks, 1);
        }
        else
        {
            Spread(workers, w => Empty(w, clearBlocks, workers), searchCancellation);
            searchCancellation.ThrowIfCancellationRequested();
            Spread(workers, w => Refill(w, blocks, workers), searchCancellation);
        }

        searchCancellation.ThrowIfCancellationRequested();
        tablePartial = false;
    }

    /// <summary>Empties the grown table's blocks <paramref name="from"/>, <paramref name="from"/> + <paramref name="step"/>, ...</summary>
    private void Empty(int from, int blocks, int step)
    {
        for (var block = from; block < blocks && !searchCancellation.IsCancellationRequested; block += step)
        {
            var start = block * ClearBlock;
            Array.Clear(table, start, Math.Min(ClearBlock, table.Length - start));
        }
    }

    /// <summary>
    /// Puts the records of blocks <paramref name="from"/>, <paramref name="from"/> + <paramref name="step"/>, ... back
    /// in the table; threads refilling side by side may meet in a slot, so with more than one a slot is claimed.
    /// </summary>
    private void Refill(int from, int blocks, int step)
    {
        var size = table.Length;
        for (var block = from; block < blocks && !searchCancellation.IsCancellationRequested; block += step)
        {
            for (var i = block * RefillBlock; i < Math.Min(count, (block + 1) * RefillBlock); i++)
            {
                var hash = Hash(State(i));
                var entry = Tag(hash) | (uint)(i + 1);
                if (step == 1)
                {
                    table[EmptySlot(hash)] = entry;
                    continue;
                }

                var slot = HomeSlot(hash, size);
                while (Interlocked.CompareExchange(ref table[slot], entry, 0) != 0) slot = (slot + 1) & (size - 1);
            }
        }
    }

    /// <summary>Empties the table; after a big search, a small one only clears the slots it used.</summary>
    private void ClearTable()
    {
        if (count * 16L > table.Length || table.Length <= 4096 || tablePartial)
        {
            Array.Clear(table);
            tablePartial = false;
            return;
        }

        for (var i = 0; i < count; i++)
        {
            // Slots already cleared may sit inside this entry's probe run, so skip them.
            var hash = Hash(State(i));
            var size = table.Length;
            var slot = HomeSlot(hash, size);
            while ((table[slot] & indexMask) != (uint)(i + 1)) slot = (slot + 1) & (size - 1);
            table[slot] = 0;
        }
    }
}
