using Turnkey.Engine;
using Turnkey.Rules;

namespace Turnkey.RoomTool.Catalogue;

/// <summary>The rules a turn of play can lean on, beyond walking.</summary>
[Flags]
public enum EscapeRule : byte
{
    None = 0,

    /// <summary>The prisoner pushes a box or a magnet.</summary>
    Push = 1,

    /// <summary>Two guards or more are next to him at once and bounce.</summary>
    Bounce = 2,

    /// <summary>A guard that has him in its line, or is next to him, is held by a magnet.</summary>
    Glue = 4,

    /// <summary>A box or magnet is all that stands between him and a free guard in its line.</summary>
    Screen = 8,
}

/// <summary>
/// Every position of a room that play can reach from its start, with the four moves out of each,
/// played through the game's own board. From it come what a player feels of a room: how many
/// positions are already lost, how many different shortest escapes there are, which rules every
/// shortest escape needs, which boxes no shortest escape moves, and how many of the moves beside
/// the shortest escapes lose the room.
/// </summary>
public sealed class PlayGraph
{
    /// <summary>The default limit of positions; a room with more is left unmeasured.</summary>
    public const int DefaultMaxPositions = 3_000_000;

    private const int Refused = -1;
    private const int Caught = -2;
    private const int Escaped = -3;
    private const int OtherExit = -4;
    private const int Live = 0;

    // A level narrower than this is not worth handing out to threads.
    private const int WideLevel = 4096;

    private PlayGraph()
    {
    }

    /// <summary>Live positions reachable from the start (not caught, not won), the start included.</summary>
    public int Positions { get; private init; }

    /// <summary>The limit was reached: nothing but <see cref="Positions"/> is measured.</summary>
    public bool GaveUp { get; private init; }

    /// <summary>Moves of a shortest escape; -1 when there is none.</summary>
    public int Moves { get; private init; } = -1;

    /// <summary>Distinct move strings of the shortest length that escape.</summary>
    public double ShortestLines { get; private init; }

    /// <summary>Live positions from which no escape is left.</summary>
    public int LostPositions { get; private init; }

    /// <summary>Share of the live positions from which the room is lost.</summary>
    public double LostShare => Positions == 0 ? 0 : LostPositions / (double)Positions;

    /// <summary>Rules without which the shortest escape is longer or impossible.</summary>
    public EscapeRule Needs { get; private init; }

    /// <summary>Rules that some shortest escape uses.</summary>
    public EscapeRule Uses { get; private init; }

    /// <summary>Boxes ("B") that no shortest escape pushes.</summary>
    public int UnpushedBoxes { get; private init; }

    /// <summary>Accepted moves from positions on the shortest escapes that leave them.</summary>
    public int SideMoves { get; private init; }

    /// <summary>Those of <see cref="SideMoves"/> that end in a catch or in a lost position.</summary>
    public int FatalSideMoves { get; private init; }

    /// <summary>Share of the moves beside the shortest escapes that lose the room.</summary>
    public double FatalShare => SideMoves == 0 ? 0 : FatalSideMoves / (double)SideMoves;

    /// <summary>Explores a room text in the given context toward the goal.</summary>
    public static PlayGraph Explore(string text, bool skullActive, SolveGoal goal = SolveGoal.Exit, int maxPositions = DefaultMaxPositions, int threads = 1)
    {
        var board = new Board();
        if (!board.Load(text, skullActive)) return new PlayGraph();
        return Explore(board, goal, maxPositions, threads);
    }

    /// <summary>
    /// Explores from <paramref name="start"/> (left unchanged) toward the goal. With more than one
    /// thread the moves of a wide level are tried on several at once; the graph is the same.
    /// </summary>
    public static PlayGraph Explore(Board start, SolveGoal goal = SolveGoal.Exit, int maxPositions = DefaultMaxPositions, int threads = 1)
    {
        ArgumentNullException.ThrowIfNull(start);
        if (start.Won || start.Dead || !start.HasPrisoner) return new PlayGraph();
        var search = new Search(start, goal, maxPositions, Math.Max(1, threads));
        if (!search.Run()) return new PlayGraph { Positions = search.Count, GaveUp = true };
        return search.Measure();
    }

    /// <summary>The breadth-first walk over positions and everything measured on it.</summary>
    private sealed class Search
    {
        private readonly Board start;
        private readonly Board work = new();
        private readonly SolveGoal goal;
        private readonly int maxPositions;
        private readonly int threads;
        private readonly int units;
        private readonly int size;
        private readonly int cellBytes;
        private readonly bool[] isBox;
        private readonly TurnEffects effects = new();
        private byte[] arena;
        private int[] table;
        private int[] depth;
        private int[] edges;
        private byte[] flags;
        private byte[] pushed;
        private readonly byte[] key;

        public Search(Board start, SolveGoal goal, int maxPositions, int threads)
        {
            this.start = start;
            this.goal = goal;
            this.maxPositions = maxPositions;
            this.threads = threads;
            units = start.UnitCount;
            cellBytes = start.PackedCellBytes;
            size = start.PackedStateBytes;
            isBox = new bool[units];
            for (var i = 0; i < units; i++) isBox[i] = start.UnitType(i) == Board.BOX;
            key = new byte[size];
            arena = new byte[size * 1024];
            table = new int[4096];
            depth = new int[1024];
            edges = new int[4096];
            flags = new byte[4096];
            pushed = new byte[4096];
        }

        public int Count { get; private set; }

        /// <summary>
        /// Stores every reachable live position, level by level; false when the limit stops it. The
        /// moves of a level are tried first (on several threads when it is wide), then their positions
        /// are stored in the order of a plain breadth-first walk, so the numbering never depends on threads.
        /// </summary>
        public bool Run()
        {
            work.CopyFrom(start);
            Pack();
            Insert(Hash(), 0);
            var tried = new Tried(size);
            for (var first = 0; first < Count;)
            {
                var end = Count;
                tried.Reserve(end - first);
                var chunks = threads == 1 || end - first < WideLevel ? 1 : threads * 4;
                if (chunks == 1)
                {
                    TryMoves(work, effects, first, end, first, tried);
                }
                else
                {
                    var per = ((end - first) + chunks - 1) / chunks;
                    Parallel.For(0, chunks, new ParallelOptions { MaxDegreeOfParallelism = threads }, () => (Board: start.Clone(), Effects: new TurnEffects()), (c, _, local) =>
                    {
                        var from = first + (c * per);
                        TryMoves(local.Board, local.Effects, from, Math.Min(end, from + per), first, tried);
                        return local;
                    }, _ => { });
                }

                // Positions stored before this level are looked up on several threads (nothing is stored
                // meanwhile); only the new ones are then stored one by one, in order.
                if (chunks == 1)
                {
                    FindKnown(first, end, first, tried);
                }
                else
                {
                    var per = ((end - first) + chunks - 1) / chunks;
                    Parallel.For(0, chunks, new ParallelOptions { MaxDegreeOfParallelism = threads }, c =>
                    {
                        var from = first + (c * per);
                        FindKnown(from, Math.Min(end, from + per), first, tried);
                    });
                }

                for (var head = first; head < end; head++)
                {
                    for (var k = 0; k < 4; k++)
                    {
                        var e = (head * 4) + k;
                        var t = ((head - first) * 4) + k;
                        flags[e] = tried.Flags[t];
                        pushed[e] = tried.Pushed[t];
                        if (tried.Kind[t] != Live)
                        {
                            edges[e] = tried.Kind[t];
                            continue;
                        }

                        if (tried.Known[t] >= 0)
                        {
                            edges[e] = tried.Known[t];
                            continue;
                        }

                        tried.Key(t).CopyTo(key);
                        var found = Find(tried.Hash[t]);
                        if (found < 0)
                        {
                            if (Count >= maxPositions) return false;
                            found = Insert(tried.Hash[t], depth[head] + 1);
                        }

                        edges[e] = found;
                    }
                }

                first = end;
            }

            return true;
        }

        /// <summary>For each live move of these positions, the position it leads to if it was stored before this level.</summary>
        private void FindKnown(int from, int to, int first, Tried tried)
        {
            for (var t = (from - first) * 4; t < (to - first) * 4; t++)
                tried.Known[t] = tried.Kind[t] == Live ? Find(tried.Hash[t], tried.Key(t)) : -1;
        }

        /// <summary>Tries the four moves of the positions from <paramref name="from"/> to <paramref name="to"/> on <paramref name="board"/>.</summary>
        private void TryMoves(Board board, TurnEffects turn, int from, int to, int first, Tried into)
        {
            for (var head = from; head < to; head++)
            {
                var restored = false;
                foreach (var direction in Directions.All)
                {
                    var t = ((head - first) * 4) + (int)direction;
                    if (!restored) board.ReadPacked(arena.AsSpan(head * size, size), cellBytes);
                    restored = true;
                    turn.Reset();
                    into.Flags[t] = 0;
                    into.Pushed[t] = 0;
                    if (!board.MoveIfPossible(direction, turn))
                    {
                        into.Kind[t] = Refused;
                        continue;
                    }

                    restored = false;
                    var rule = turn.Pushed >= 0 ? EscapeRule.Push : EscapeRule.None;
                    into.Pushed[t] = (byte)(turn.Pushed + 1);
                    if (board.Won)
                    {
                        into.Kind[t] = board.FoundSkull == (goal == SolveGoal.Skull) ? Escaped : OtherExit;
                        into.Flags[t] = (byte)rule;
                        continue;
                    }

                    if (board.Dead)
                    {
                        into.Kind[t] = Caught;
                        continue;
                    }

                    if (turn.Bounced) rule |= EscapeRule.Bounce;
                    rule |= Lines(board);
                    into.Flags[t] = (byte)rule;
                    var packed = into.Key(t);
                    board.WritePacked(packed, cellBytes);
                    into.Hash[t] = Hash(packed);
                    into.Kind[t] = Live;
                }
            }
        }

        public PlayGraph Measure()
        {
            var n = Count;
            var moves = int.MaxValue;
            for (var e = 0; e < 4 * n; e++)
                if (edges[e] == Escaped) moves = Math.Min(moves, depth[e / 4] + 1);
            if (moves == int.MaxValue) return new PlayGraph { Positions = n, LostPositions = n, Moves = -1 };

            var toExit = DistancesToExit(n);
            var ways = new double[n];
            ways[0] = 1;
            var lines = 0.0;
            for (var s = 0; s < n; s++)
                for (var k = 0; k < 4; k++)
                {
                    var t = edges[(s * 4) + k];
                    if (t >= 0 && depth[t] == depth[s] + 1) ways[t] += ways[s];
                    else if (t == Escaped && depth[s] + 1 == moves) lines += ways[s];
                }

            var lost = 0;
            for (var s = 0; s < n; s++)
                if (toExit[s] < 0) lost++;

            var uses = EscapeRule.None;
            var pushedOnLine = new bool[units];
            int side = 0, fatal = 0;
            for (var s = 0; s < n; s++)
            {
                if (toExit[s] < 0 || depth[s] + toExit[s] != moves) continue;
                for (var k = 0; k < 4; k++)
                {
                    var e = (s * 4) + k;
                    var t = edges[e];
                    if (t == Refused) continue;
                    var onLine = (t == Escaped && depth[s] + 1 == moves) || (t >= 0 && toExit[t] >= 0 && depth[s] + 1 + toExit[t] == moves);
                    if (onLine)
                    {
                        uses |= (EscapeRule)flags[e];
                        if (pushed[e] > 0) pushedOnLine[pushed[e] - 1] = true;
                        continue;
                    }

                    side++;
                    if (t == Caught || (t >= 0 && toExit[t] < 0)) fatal++;
                }
            }

            var needs = EscapeRule.None;
            foreach (var rule in new[] { EscapeRule.Push, EscapeRule.Bounce, EscapeRule.Glue, EscapeRule.Screen })
                if ((uses & rule) != 0 && MovesWithout(rule, n) > moves) needs |= rule;

            var unpushed = 0;
            for (var i = 0; i < units; i++)
                if (isBox[i] && !pushedOnLine[i]) unpushed++;

            return new PlayGraph
            {
                Positions = n,
                Moves = moves,
                ShortestLines = lines,
                LostPositions = lost,
                Needs = needs,
                Uses = uses,
                UnpushedBoxes = unpushed,
                SideMoves = side,
                FatalSideMoves = fatal,
            };
        }

        /// <summary>Moves from each position to the exit along the graph (1 for a position one step from it); -1 when it is lost.</summary>
        private int[] DistancesToExit(int n)
        {
            // Predecessors in compressed rows: the count into each position, then the lists.
            var start = new int[n + 1];
            for (var e = 0; e < 4 * n; e++)
                if (edges[e] >= 0) start[edges[e] + 1]++;
            for (var s = 0; s < n; s++) start[s + 1] += start[s];
            var fill = (int[])start.Clone();
            var from = new int[start[n]];
            for (var e = 0; e < 4 * n; e++)
                if (edges[e] >= 0) from[fill[edges[e]]++] = e / 4;

            var distance = new int[n];
            Array.Fill(distance, -1);
            var queue = new int[n];
            int tail = 0;
            for (var s = 0; s < n; s++)
                for (var k = 0; k < 4; k++)
                    if (edges[(s * 4) + k] == Escaped && distance[s] < 0)
                    {
                        distance[s] = 1;
                        queue[tail++] = s;
                    }

            for (var head = 0; head < tail; head++)
            {
                var t = queue[head];
                for (var p = start[t]; p < start[t + 1]; p++)
                {
                    var s = from[p];
                    if (distance[s] >= 0) continue;
                    distance[s] = distance[t] + 1;
                    queue[tail++] = s;
                }
            }

            return distance;
        }

        /// <summary>The shortest escape when every turn that leans on <paramref name="rule"/> is barred; int.MaxValue when none is left.</summary>
        private int MovesWithout(EscapeRule rule, int n)
        {
            var distance = new int[n];
            Array.Fill(distance, -1);
            distance[0] = 0;
            var queue = new int[n];
            var tail = 1;
            for (var head = 0; head < tail; head++)
            {
                var s = queue[head];
                for (var k = 0; k < 4; k++)
                {
                    var e = (s * 4) + k;
                    var t = edges[e];
                    if (t == Refused || t == Caught || t == OtherExit || (flags[e] & (byte)rule) != 0) continue;
                    if (t == Escaped) return distance[s] + 1;
                    if (distance[t] >= 0) continue;
                    distance[t] = distance[s] + 1;
                    queue[tail++] = t;
                }
            }

            return int.MaxValue;
        }

        /// <summary>Glue and screen, read along the prisoner's four lines once the guards have moved.</summary>
        private static EscapeRule Lines(Board work)
        {
            var rule = EscapeRule.None;
            var (px, py) = (work.PrisonerX, work.PrisonerY);
            foreach (var d in Directions.All)
            {
                var (dx, dy) = (-d.Dx(), -d.Dy());
                var (x, y) = (px + dx, py + dy);
                while (work.Contains(x, y) && work[x, y] == Board.EMPTY) (x, y) = (x + dx, y + dy);
                if (!work.Contains(x, y) || work[x, y] < 0) continue;
                var type = work.UnitType(work[x, y]);
                if (type == Board.GUARD)
                {
                    if (work.IsGlued(x, y)) rule |= EscapeRule.Glue;
                    continue;
                }

                (x, y) = (x + dx, y + dy);
                while (work.Contains(x, y) && work[x, y] == Board.EMPTY) (x, y) = (x + dx, y + dy);
                if (work.Contains(x, y) && work[x, y] >= 0 && work.UnitType(work[x, y]) == Board.GUARD && !work.IsGlued(x, y))
                    rule |= EscapeRule.Screen;
            }

            return rule;
        }

        private void Pack() => work.WritePacked(key, cellBytes);

        private int Hash() => Hash(key);

        private static int Hash(ReadOnlySpan<byte> packed)
        {
            var h = new HashCode();
            h.AddBytes(packed);
            return h.ToHashCode();
        }

        private int Find(int hash) => Find(hash, key);

        private int Find(int hash, ReadOnlySpan<byte> packed)
        {
            var mask = table.Length - 1;
            for (var slot = hash & mask; ; slot = (slot + 1) & mask)
            {
                var entry = table[slot] - 1;
                if (entry < 0) return -1;
                if (arena.AsSpan(entry * size, size).SequenceEqual(packed)) return entry;
            }
        }

        private int Insert(int hash, int level)
        {
            if ((Count + 1) * size > arena.Length) Array.Resize(ref arena, arena.Length * 2);
            if (Count == depth.Length)
            {
                Array.Resize(ref depth, depth.Length * 2);
                Array.Resize(ref edges, depth.Length * 4);
                Array.Resize(ref flags, depth.Length * 4);
                Array.Resize(ref pushed, depth.Length * 4);
            }

            if ((Count + 1) * 2 > table.Length) Rehash();
            key.CopyTo(arena, Count * size);
            depth[Count] = level;
            Place(Count, hash);
            return Count++;
        }

        private void Place(int entry, int hash)
        {
            var mask = table.Length - 1;
            var slot = hash & mask;
            while (table[slot] != 0) slot = (slot + 1) & mask;
            table[slot] = entry + 1;
        }

        private void Rehash()
        {
            table = new int[table.Length * 2];
            for (var i = 0; i < Count; i++) Place(i, Hash(arena.AsSpan(i * size, size)));
        }
    }

    /// <summary>What the four moves of each position of one level led to, before any is stored.</summary>
    private sealed class Tried(int size)
    {
        public int[] Kind = [];
        public int[] Known = [];
        public int[] Hash = [];
        public byte[] Flags = [];
        public byte[] Pushed = [];
        private byte[] keys = [];

        public void Reserve(int positions)
        {
            var moves = positions * 4;
            if (Kind.Length >= moves) return;
            Kind = new int[moves];
            Known = new int[moves];
            Hash = new int[moves];
            Flags = new byte[moves];
            Pushed = new byte[moves];
            keys = new byte[moves * size];
        }

        public Span<byte> Key(int move) => keys.AsSpan(move * size, size);
    }

    /// <summary>Collects what one turn did: which unit was pushed, whether guards bounced.</summary>
    private sealed class TurnEffects : IBoardEffects
    {
        private bool prisonerMoved;

        public int Pushed { get; private set; } = -1;

        public bool Bounced { get; private set; }

        public void Reset()
        {
            Pushed = -1;
            Bounced = false;
            prisonerMoved = false;
        }

        public void PrisonerMoved(Direction direction) => prisonerMoved = true;

        // A push moves its unit before the prisoner steps; guards move after him.
        public void UnitMoved(int unit, Direction direction)
        {
            if (!prisonerMoved) Pushed = unit;
        }

        public void GuardBounced(int unit, Direction direction) => Bounced = true;

        public void PrisonerCaught(int x, int y)
        {
        }
    }
}
