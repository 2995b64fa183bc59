using System.Numerics;
using System.Runtime.InteropServices;
using Turnkey.Engine;
using Turnkey.Rules;

namespace Turnkey.Bench;

/// <summary>
/// The solver as it stood before its store was packed to a byte per unit, kept unchanged as the
/// peer that the new one's speed and memory are measured against (only its calls into the
/// board's packing name the cell width as a byte count). Not used by the game.
/// <para>
/// Breadth-first search over the board states of one room, through the board's own turn, for a
/// shortest way to the exit or the skull exit. Caught states are dead ends. States are packed
/// into fixed-width words in one growing arena and found again through an open-addressing table,
/// so a search allocates nothing per state. One instance reuses its memory; use one per thread.
/// </para>
/// </summary>
public sealed class FrozenSolver
{
    private readonly Board work = new();
    private ulong[] arena = new ulong[1 << 14];
    private ulong[] hashes = new ulong[1 << 12];
    private int[] parents = new int[1 << 12];
    private byte[] moves = new byte[1 << 12];
    private int[] table = new int[1 << 13];
    private ulong[] scratch = new ulong[4];
    private int words;
    private int count;

    /// <summary>
    /// Finds a shortest winning sequence from <paramref name="start"/> (left unchanged) to
    /// <paramref name="goal"/>, giving up once <paramref name="maxStates"/> states are stored.
    /// </summary>
    public SolveResult Solve(Board start, SolveGoal goal = SolveGoal.Exit, int maxStates = int.MaxValue)
    {
        ArgumentNullException.ThrowIfNull(start);
        if (start.Dead || !start.HasPrisoner) return Unsolvable(0, false);
        if (start.Won) return IsGoal(start, goal) ? new SolveResult(true, 0, string.Empty, 1, false) : Unsolvable(0, false);
        if (goal == SolveGoal.Skull && start.SkullX < 0) return Unsolvable(0, false);

        work.CopyFrom(start);
        var wide = start.Width * start.Height > 256;
        var bytes = (1 + start.UnitCount) * (wide ? 2 : 1);
        words = (bytes + 7) / 8;
        if (scratch.Length < words) scratch = new ulong[words];
        ClearTable();
        count = 0;

        Pack(wide);
        Insert(Hash(), -1, 0);
        for (var head = 0; head < count; head++)
        {
            // A refused move changes nothing, so the head state is only read again after an accepted one.
            var holdsHead = false;
            foreach (var direction in Directions.All)
            {
                if (!holdsHead) work.ReadPacked(StateBytes(head), wide ? 2 : 1);
                holdsHead = true;
                if (!work.MoveIfPossible(direction)) continue;
                holdsHead = false;
                if (work.Won)
                {
                    if (IsGoal(work, goal)) return Solved(head, direction);
                    continue;
                }

                if (work.Dead) continue;
                Pack(wide);
                var hash = Hash();
                if (Find(hash) >= 0) continue;
                if (count >= maxStates) return Unsolvable(count, true);
                Insert(hash, head, direction);
            }
        }

        return Unsolvable(count, false);
    }

    private static bool IsGoal(Board board, SolveGoal goal) => board.FoundSkull == (goal == SolveGoal.Skull);

    private static SolveResult Unsolvable(long states, bool gaveUp) => new(false, -1, string.Empty, states, gaveUp);

    private SolveResult Solved(int head, Direction last)
    {
        var length = 1;
        for (var i = head; parents[i] >= 0; i = parents[i]) length++;
        var solution = string.Create(length, (Solver: this, Head: head, Last: last), static (path, walk) =>
        {
            path[^1] = walk.Last.ToLetter();
            var k = path.Length - 2;
            for (var i = walk.Head; walk.Solver.parents[i] >= 0; i = walk.Solver.parents[i]) path[k--] = ((Direction)walk.Solver.moves[i]).ToLetter();
        });
        return new SolveResult(true, length, solution, count, false);
    }

    private ReadOnlySpan<byte> StateBytes(int index) =>
        MemoryMarshal.AsBytes(arena.AsSpan(index * words, words));

    private void Pack(bool wide)
    {
        var key = scratch.AsSpan(0, words);
        key[^1] = 0; // the packed cells may not fill the last word
        work.WritePacked(MemoryMarshal.AsBytes(key), wide ? 2 : 1);
    }

    private ulong Hash()
    {
        var h = 0x9E3779B97F4A7C15UL;
        foreach (var w in scratch.AsSpan(0, words)) h = BitOperations.RotateLeft(h ^ (w * 0xC2B2AE3D27D4EB4FUL), 31) * 0x9E3779B97F4A7C15UL;

        // Final avalanche (from MurmurHash3) so that the low bits used for the slot mix every cell.
        h ^= h >> 33;
        h *= 0xFF51AFD7ED558CCDUL;
        h ^= h >> 33;
        h *= 0xC4CEB9FE1A85EC53UL;
        return h ^ (h >> 33);
    }

    private int Find(ulong hash)
    {
        var mask = table.Length - 1;
        var key = scratch.AsSpan(0, words);
        for (var slot = (int)hash & mask; ; slot = (slot + 1) & mask)
        {
            var entry = table[slot] - 1;
            if (entry < 0) return -1;
            if (hashes[entry] == hash && arena.AsSpan(entry * words, words).SequenceEqual(key)) return entry;
        }
    }

    private void Insert(ulong hash, int parent, Direction move)
    {
        if (count == parents.Length) GrowStates();
        if ((count + 1) * words > arena.Length) Array.Resize(ref arena, Math.Max(arena.Length, parents.Length * words));
        if ((count + 1) * 2 > table.Length) GrowTable();
        scratch.AsSpan(0, words).CopyTo(arena.AsSpan(count * words, words));
        hashes[count] = hash;
        parents[count] = parent;
        moves[count] = (byte)move;
        Place(count, hash);
        count++;
    }

    /// <summary>Empties the table; after a big search, a small one only clears the slots it used.</summary>
    private void ClearTable()
    {
        if (count * 8L > table.Length)
        {
            Array.Clear(table);
            return;
        }

        var mask = table.Length - 1;
        for (var i = 0; i < count; i++)
        {
            // Slots already cleared may sit inside this entry's probe run, so skip them.
            var slot = (int)hashes[i] & mask;
            while (table[slot] != i + 1) slot = (slot + 1) & mask;
            table[slot] = 0;
        }
    }

    private void Place(int entry, ulong hash)
    {
        var mask = table.Length - 1;
        var slot = (int)hash & mask;
        while (table[slot] != 0) slot = (slot + 1) & mask;
        table[slot] = entry + 1;
    }

    private void GrowStates()
    {
        var capacity = parents.Length * 2;
        Array.Resize(ref hashes, capacity);
        Array.Resize(ref parents, capacity);
        Array.Resize(ref moves, capacity);
    }

    private void GrowTable()
    {
        table = new int[table.Length * 2];
        for (var i = 0; i < count; i++) Place(i, hashes[i]);
    }
}
