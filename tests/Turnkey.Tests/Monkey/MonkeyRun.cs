using Turnkey.Effects;
using Turnkey.Engine;
using Turnkey.Progress;
using Turnkey.Rooms;
using Turnkey.Rules;
using Turnkey.Scenes.Menu;
using Turnkey.Scenes.Puzzle;
using Turnkey.Scenes;

namespace Turnkey.Tests.Monkey;

/// <summary>
/// The whole game from launch, fed a seeded stream of random gestures at 60 frames a second and
/// checked after every frame. A quit from the menu is followed by a fresh launch on the same
/// store, as a player would start the game again. Throws <see cref="MonkeyFailure"/> at the first
/// exception, stray log line or broken invariant, naming the seed and the event.
/// </summary>
internal sealed class MonkeyRun
{
    public const float Frame = 1f / 60f;

    private readonly int seed;
    private readonly Random random;
    private readonly MonkeyHands hands;
    private readonly MemoryKeyValueStore store;
    private readonly MoveGuide guide = new();
    private readonly BoardInvariants board = new();
    private readonly Queue<string> recent = new();
    private Runtime runtime = null!;
    private PuzzleController? puzzle;
    private PuzzleSceneController? run;
    private int focusLeft;
    private bool wasWon;
    private bool wasDead;

    public MonkeyRun(int seed)
    {
        this.seed = seed;
        random = new Random(seed);
        hands = new MonkeyHands(random, Coverage);
        store = MonkeyStartStores.For(seed, random);
    }

    public MonkeyCoverage Coverage { get; } = new();

    public MonkeyCoverage Run(int events)
    {
        // A replay must meet the same random runs: the game's generator and the catalogue's draw history start afresh.
        SharedRandom.Seed(seed);
        PuzzleData.ResetLastIndices();
        using var log = Log.Capture();
        var linesSeen = 0;
        var index = 0;
        var gesture = "launch";
        try
        {
            Launch();
            for (index = 0; index < events; index++)
            {
                var (name, frames) = NextGesture();
                gesture = name;
                Remember($"{index}: {name} in {runtime.ActiveScene}");
                MonkeyCoverage.Count(Coverage.Gestures, name);
                foreach (var frame in frames)
                {
                    runtime.Step(Frame, frame);
                    Coverage.Frames++;
                    CheckFrame();
                    linesSeen = CheckLog(log.Lines, linesSeen);
                }

                Coverage.Events++;
                if (runtime.QuitRequested) Launch();
            }
        }
        catch (Exception e) when (e is not MonkeyFailure)
        {
            throw new MonkeyFailure(seed, index, gesture, Coverage.Frames, e, [.. recent]);
        }

        Coverage.RoomsLoaded = board.RoomsLoaded;
        return Coverage;
    }

    /// <summary>A fresh program on the store as the last one left it.</summary>
    private void Launch()
    {
        store.Flush();
        runtime = MonkeyGame.Launch(store);
        runtime.SceneLoaded += OnSceneLoaded;
        puzzle = null;
        Coverage.Launches++;
    }

    private void OnSceneLoaded(string scene)
    {
        MonkeyCoverage.Count(Coverage.ScenesLoaded, scene);
        puzzle = runtime.AllObjects().Select(o => o.GetComponent<PuzzleController>()).FirstOrDefault(c => c is not null);
        run = puzzle?.GameObject.GetComponent<PuzzleSceneController>();
        if (scene == SceneNames.Puzzle && SettingsControl.Instance is { } selection) Coverage.Runs.Add((selection.Mode, selection.Jail));
        guide.Forget();
    }

    /// <summary>
    /// Picks the next gesture. Now and then the monkey plays with purpose for a stretch: it heads
    /// for exits, waits out the sequences and presses only the buttons that lead on, so that whole
    /// runs end on their results, skull and key panels between the stretches of chaos.
    /// </summary>
    private (string Name, IEnumerable<InputFrame> Frames) NextGesture()
    {
        if (focusLeft == 0 && random.Next(0, 100) < 2) focusLeft = random.Next(100, 800);
        if (focusLeft > 0)
        {
            focusLeft--;
            if (guide.NextMove(LiveRoom(), random) is { } step) return ("move toward the exit", hands.Step(runtime, step));
            return random.Next(0, 100) < 40 ? ("idle", hands.Idle(random.Next(10, 90))) : ("button", hands.PressButton(runtime, onward: true));
        }

        // In a room that can be won, many gestures head for its exit too.
        if (random.Next(0, 100) < 40 && guide.NextMove(LiveRoom(), random) is { } move) return ("move toward the exit", hands.Step(runtime, move));
        return random.Next(30, 100) switch
        {
            < 38 => ("stray touches", hands.StrayTouches(runtime)),
            < 46 => ("tap", hands.Tap(runtime)),
            < 54 => ("drag", hands.Drag(runtime)),
            < 76 => ("button", hands.PressButton(runtime)),
            < 80 => ("back key", hands.Back()),
            < 88 => ("key", hands.AnyKey()),
            < 90 => ("window shape", Resize()),
            < 99 => ("idle", hands.Idle(random.Next(1, 120))),
            // Now and then long enough for the fuse of a Timed run to burn out.
            _ => ("long idle", hands.Idle(random.Next(0, 20) == 0 ? random.Next(7200, 9000) : random.Next(600, 2400))),
        };
    }

    private PuzzleController? LiveRoom() =>
        puzzle is { GameObject.IsDestroyed: false, Won: false, Dead: false } p && p.Board.HasPrisoner ? p : null;

    private IEnumerable<InputFrame> Resize()
    {
        Coverage.Resizes++;
        var (w, h) = random.Next(0, 4) == 0 ? (540, 960) : (random.Next(200, 2000), random.Next(200, 2000));
        runtime.SetScreenSize(w, h);
        return [InputFrame.None];
    }

    private void CheckFrame()
    {
        if (Fading.Instance is { } fade && (fade.alpha is < 0f or > 1f || float.IsNaN(fade.alpha)))
            throw Violation($"the fade alpha is {fade.alpha}");
        if (StoredKeyRules.FirstBreach(store) is { } stored) throw Violation(stored);
        if (puzzle is null || puzzle.GameObject.IsDestroyed) return;
        if (board.FirstBreach(puzzle) is { } rule) throw Violation(rule);
        if (MonkeyGame.SceneBreach(run, puzzle) is { } scene) throw Violation(scene);
        if (puzzle.Won && !wasWon) CountWin(puzzle);
        if (puzzle.Dead && !wasDead) CountLoss(puzzle);
        wasWon = puzzle.Won;
        wasDead = puzzle.Dead;
    }

    private void CountWin(PuzzleController room)
    {
        Coverage.RoomsWon++;
        if (room.FoundSkull) Coverage.SkullsFound++;
        else if (room.FinishIsKey) Coverage.KeysFound++;
    }

    /// <summary>A catch puts a guard on the prisoner's cell; the burnt fuse ends the run with no guard there.</summary>
    private void CountLoss(PuzzleController room)
    {
        var board = room.Board;
        if (board.HasPrisoner && board[board.PrisonerX, board.PrisonerY] >= 0) Coverage.Catches++;
        else Coverage.FusesBurnt++;
    }

    private int CheckLog(List<string> lines, int seen)
    {
        for (; seen < lines.Count; seen++)
        {
            if (!GameLogLines.IsGameLine(lines[seen])) throw Violation($"a log line that is not the game's: \"{lines[seen]}\"");
            MonkeyCoverage.Count(Coverage.GameLines, GameLogLines.KindOf(lines[seen]));
        }

        return seen;
    }

    private MonkeyViolation Violation(string why) => new(why);

    private void Remember(string line)
    {
        recent.Enqueue(line);
        if (recent.Count > 12) recent.Dequeue();
    }
}
