using Turnkey.Editor;
using Turnkey.Effects;
using Turnkey.Engine;
using Turnkey.Engine.Storage;
using Turnkey.Progress;
using Turnkey.Rooms;
using Turnkey.Scenes.OwnRooms;
using Turnkey.Scenes.Puzzle;
using Turnkey.Scenes;

namespace Turnkey.Tests.Monkey;

/// <summary>
/// The whole game from launch, on its real file store in a folder of the run's own, fed a seeded
/// stream of random gestures at 60 frames a second and checked after every frame. A quit from the
/// menu is followed by a fresh launch on the same folder, as a player would start the game again;
/// now and then the game is killed (dropped without its quit flush) and launched again, or a second
/// copy tries to take the folder. Throws <see cref="MonkeyFailure"/> at the first exception, stray
/// log line or broken invariant, naming the seed and the event.
/// </summary>
internal sealed class MonkeyRun
{
    public const float Frame = 1f / 60f;

    // Quiet stretches (idle, waiting out a fuse) check the board and the undo history once a second
    // of game time and at their end: nothing moves it meanwhile but the game's own sequences.
    private const int QuietCheckEvery = 60;

    private const int MonkeyVerdictBudget = 20_000;

    private readonly int seed;
    private readonly Random random;
    private readonly MonkeyHands hands;
    private readonly MoveGuide guide = new();
    private readonly BoardInvariants board = new();
    private readonly Queue<string> recent = new();
    private readonly List<string> launchLines = new();
    private readonly Dictionary<string, int> results = new(StringComparer.Ordinal);
    private TempFolder folder = null!;
    private StartFile start = null!;
    private DataFolderLock? folderLock;
    private MonkeyStore? store;
    private Runtime runtime = null!;
    private PuzzleController? puzzle;
    private PuzzleSceneController? run;
    private int focusLeft;
    private int fuseWaitIn;
    private bool firstFrame;
    private bool wasWon;
    private bool wasDead;

    public MonkeyRun(int seed)
    {
        this.seed = seed;
        random = new Random(seed);
        hands = new MonkeyHands(random, Coverage);
    }

    public MonkeyCoverage Coverage { get; } = new();

    public MonkeyCoverage Run(int events)
    {
        // A replay must meet the same random runs: the game's generator and the catalogue's draw history start afresh.
        SharedRandom.Seed(seed);
        PuzzleData.ResetLastIndices();
        using var log = Log.Capture();
        using var temp = folder = new TempFolder();
        var linesSeen = 0;
        var index = 0;
        var gesture = "launch";
        try
        {
            start = MonkeyStartFiles.Write(seed, random, folder.Path);
            Launch();
            for (index = 0; index < events; index++)
            {
                var (name, frames, quiet) = NextGesture();
                gesture = name;
                Remember($"{index}: {name} in {runtime.ActiveScene}");
                MonkeyCoverage.Count(Coverage.Gestures, name);
                var n = 0;
                foreach (var frame in frames)
                {
                    runtime.Step(Frame, frame);
                    Coverage.Frames++;
                    linesSeen = CheckLog(log.Lines, linesSeen);
                    CheckFrame(full: !quiet || ++n % QuietCheckEvery == 0);
                }

                if (quiet) CheckFrame(full: true);
                Coverage.Events++;
                if (runtime.QuitRequested) Relaunch(kill: false);
            }
        }
        catch (Exception e) when (e is not MonkeyFailure)
        {
            throw new MonkeyFailure(seed, index, gesture, Coverage.Frames, e, [.. recent]);
        }
        finally
        {
            folderLock?.Dispose();
        }

        Coverage.RoomsLoaded = board.RoomsLoaded;
        return Coverage;
    }

    /// <summary>A fresh program on the folder as the last one left it; the first also checks what the store made of the start file.</summary>
    private void Launch()
    {
        folderLock = DataFolderLock.Acquire(folder.Path);
        if (folderLock.Ownership != DataFolderOwnership.Owned) throw Violation($"a launch could not own its data folder: {folderLock.Ownership} {folderLock.Problem}");
        var left = store?.OnDisk;
        store = new MonkeyStore(folder.Path, start.Values.Keys.Where(k => !StoredKeyRules.IsGameKey(k)).ToList(), store?.OtherFormsOnDisk ?? start.OtherForms);
        if (left is null) CheckStartRead();
        else if (!MonkeyStore.Same(left, store.Loaded)) throw Violation($"a launch read {MonkeyStore.Describe(store.Loaded)}, the file was left holding {MonkeyStore.Describe(left)}");

        runtime = MonkeyGame.Launch(store);
        runtime.SceneLoaded += OnSceneLoaded;
        puzzle = null;
        run = null;
        wasWon = wasDead = false;
        firstFrame = true;
        launchLines.Clear();
        Coverage.Launches++;
    }

    /// <summary>
    /// A quit flushes as the desktop host does on its way out; a kill drops the program as it stands,
    /// now and then with the half-written temporary file a write cut short leaves behind.
    /// </summary>
    private void Relaunch(bool kill)
    {
        if (kill)
        {
            Coverage.Kills++;
            var file = Path.Combine(folder.Path, FileKeyValueStore.FileName);
            if (random.Next(0, 2) == 0 && File.Exists(file))
            {
                var bytes = File.ReadAllBytes(file);
                File.WriteAllBytes(Path.Combine(folder.Path, FileKeyValueStore.TempFileName), bytes[..random.Next(0, bytes.Length)]);
            }
        }
        else
        {
            store!.FlushNow();
        }

        // The lock goes with the process that held it, however it ended.
        folderLock!.Dispose();
        Launch();
    }

    /// <summary>The store read the start file's values exactly, or set a refused file aside byte for byte.</summary>
    private void CheckStartRead()
    {
        if (!MonkeyStore.Same(start.Values, store!.Loaded))
            throw Violation($"the store read {MonkeyStore.Describe(store.Loaded)} from a start file holding {MonkeyStore.Describe(start.Values)}");
        if (!start.Refused) return;
        var aside = Path.Combine(folder.Path, FileKeyValueStore.CorruptFileName);
        if (!File.Exists(aside) || !File.ReadAllBytes(aside).AsSpan().SequenceEqual(start.Bytes))
            throw Violation($"the refused start file was not kept as {FileKeyValueStore.CorruptFileName}");
    }

    /// <summary>
    /// After a launch's first frame: loading changed no progress key (a settings key is written back
    /// as 1 or 0 by its rule), and every key read out of its range, or in a form the game never
    /// writes, was logged once, and no other.
    /// </summary>
    private void CheckLaunch()
    {
        var loaded = store!.Loaded;

        // A store without any progress key is a first launch; any one of them and every key is read as it is.
        var readProgress = loaded.Keys.Any(k => StoredKeyRules.IsGameKey(k) && !StoredKeyRules.IsSetting(k));
        foreach (var (key, value) in loaded)
        {
            if (!StoredKeyRules.IsGameKey(key)) continue;
            var expected = key switch
            {
                SettingsControl.SoundKey => value == 0 ? 0 : 1,
                SettingsControl.SkeletonModeKey => value == 1 ? 1 : 0,
                SettingsControl.VolumeKey => StoredKeyRules.VolumeReadAs(value),
                _ => value,
            };
            if ((readProgress || StoredKeyRules.IsSetting(key)) && store.GetInt(key) != expected)
                throw Violation($"loading turned '{key}' = {value} into {store.GetInt(key)}");
        }

        var odd = loaded.Where(p => StoredKeyRules.IsGameKey(p.Key) && (StoredKeyRules.IsOutOfRange(p.Key, p.Value) || store.LoadedOtherForms.Contains(p.Key)))
            .Where(p => readProgress || StoredKeyRules.IsSetting(p.Key))
            .Select(p => p.Key).Order(StringComparer.Ordinal);
        var logged = launchLines.Select(GameLogLines.OutOfRangeKey).Order(StringComparer.Ordinal);
        if (!odd.SequenceEqual(logged))
            throw Violation($"keys read out of range: {string.Join(", ", odd)}; logged at launch: {string.Join(", ", logged)}");
    }

    private void OnSceneLoaded(string scene)
    {
        MonkeyCoverage.Count(Coverage.ScenesLoaded, scene);
        puzzle = runtime.AllObjects().Select(o => o.GetComponent<PuzzleController>()).FirstOrDefault(c => c is not null);
        run = puzzle?.GameObject.GetComponent<PuzzleSceneController>();
        // A hint answers within the frame that asks, so that a seed replays the same.
        if (run?.Hints is { } hints) hints.RunSearch = work => Task.FromResult(work());

        // So do the editor's verdicts and the proofs of rooms brought in; a small budget keeps the monkey's rooms quick to judge.
        if (OwnRoomsControl.Instance is { } own)
        {
            own.MakeVerdicts = () => new ImmediateVerdicts(room => RoomCheck.FirstFault(room) is { } fault
                ? RoomVerdict.Invalid(room, fault)
                : RoomVerdict.FromProof(room, RoomProver.Prove(room, MonkeyVerdictBudget, CancellationToken.None, null), PoolDifficulty.Game));
            own.RunProof = work => Task.FromResult(work());
        }
        fuseWaitIn = 0;
        if (scene == SceneNames.Puzzle && SettingsControl.Instance is { } selection)
        {
            Coverage.Runs.Add((selection.Mode, selection.Jail));

            // Every third Timed run is left alone after a while until its fuse burns out.
            if (selection.Mode == Modes.Timed && random.Next(0, 3) == 0) fuseWaitIn = random.Next(1, 40);
        }

        guide.Forget();
    }

    /// <summary>
    /// Picks the next gesture. Now and then the monkey plays with purpose for a stretch: it heads
    /// for exits, waits out the sequences and presses only the buttons that lead on, so that whole
    /// runs end on their results, skull and key panels between the stretches of chaos.
    /// </summary>
    private (string Name, IEnumerable<InputFrame> Frames, bool Quiet) NextGesture()
    {
        if (fuseWaitIn > 0 && --fuseWaitIn == 0 && BurningFuseSeconds() is { } seconds)
        {
            // The fuse burns a second at a time; the sequence after it takes under three more.
            return ("wait out the fuse", hands.Idle((seconds + 4) * 60), true);
        }

        if (focusLeft == 0 && random.Next(0, 100) < 2) focusLeft = random.Next(100, 800);
        if (focusLeft > 0)
        {
            focusLeft--;
            if (guide.NextMove(LiveRoom(), random) is { } step) return ("move toward the exit", hands.Step(runtime, step), false);
            return random.Next(0, 100) < 40 ? ("idle", hands.Idle(random.Next(10, 90)), true) : ("button", hands.PressButton(runtime, onward: true), false);
        }

        // In a room that can be won, many gestures head for its exit too.
        if (random.Next(0, 100) < 40 && guide.NextMove(LiveRoom(), random) is { } move) return ("move toward the exit", hands.Step(runtime, move), false);
        return random.Next(30, 100) switch
        {
            < 38 => ("stray touches", hands.StrayTouches(runtime), false),
            < 46 => ("tap", hands.Tap(runtime), false),
            < 54 => ("drag", hands.Drag(runtime), false),
            < 76 => ("button", hands.PressButton(runtime), false),
            < 80 => ("back key", hands.Back(), false),
            < 88 => ("key", hands.AnyKey(), false),
            < 90 => ("window shape", Resize(), false),
            < 99 => ("idle", hands.Idle(random.Next(1, 120)), true),
            _ => random.Next(0, 10) switch
            {
                0 => ("kill", Kill(), false),
                1 => ("second copy", SecondCopy(), false),
                _ => ("long idle", hands.Idle(random.Next(0, 20) == 0 ? random.Next(7200, 9000) : random.Next(600, 2400)), true),
            },
        };
    }

    private PuzzleController? LiveRoom() =>
        puzzle is { GameObject.IsDestroyed: false, Won: false, Dead: false } p && p.Board.HasPrisoner ? p : null;

    /// <summary>The seconds left on the fuse of a Timed run that is burning, or null.</summary>
    private int? BurningFuseSeconds() =>
        run is { GameObject.IsDestroyed: false, Settings.Mode: Modes.Timed } r && r.TimerGO.ActiveInHierarchy && r.Timer.TimeSeconds > 0
            ? r.Timer.TimeSeconds
            : null;

    private IEnumerable<InputFrame> Resize()
    {
        Coverage.Resizes++;
        var (w, h) = random.Next(0, 4) == 0 ? (540, 960) : (random.Next(200, 2000), random.Next(200, 2000));
        runtime.SetScreenSize(w, h);
        return [InputFrame.None];
    }

    private IEnumerable<InputFrame> Kill()
    {
        Relaunch(kill: true);
        return [InputFrame.None];
    }

    /// <summary>Another copy of the game starting on the folder must find it taken.</summary>
    private IEnumerable<InputFrame> SecondCopy()
    {
        Coverage.SecondCopies++;
        using var second = DataFolderLock.Acquire(folder.Path);
        if (second.Ownership != DataFolderOwnership.HeldByAnother) throw Violation($"a second copy of the game got {second.Ownership} on a folder the game holds");
        return [InputFrame.None];
    }

    private void CheckFrame(bool full)
    {
        if (firstFrame)
        {
            firstFrame = false;
            CheckLaunch();
        }

        if (Fading.Instance is { } fade && (fade.alpha is < 0f or > 1f || float.IsNaN(fade.alpha)))
            throw Violation($"the fade alpha is {fade.alpha}");
        var saved = store!;
        if ((saved.StrayWrite ?? saved.FileBreach ?? StoredKeyRules.FirstBreach(saved, start.Values) ?? ResultLowered(saved)) is { } stored)
            throw Violation(stored);
        if (full && ScreenTexts.FirstNonsense(runtime) is { } text) throw Violation(text);
        if (puzzle is null || puzzle.GameObject.IsDestroyed) return;
        if (full)
        {
            if (board.FirstBreach(puzzle) is { } rule) throw Violation(rule);
            if (MonkeyGame.SceneBreach(run, puzzle) is { } scene) throw Violation(scene);
        }

        if (puzzle.Won && !wasWon) CountWin(puzzle);
        if (puzzle.Dead && !wasDead) CountLoss(puzzle);
        wasWon = puzzle.Won;
        wasDead = puzzle.Dead;
    }

    /// <summary>
    /// Bests and the skull count only ever go up, out-of-range ones included, unless the player resets
    /// the progress: a value that went down in any other way was "repaired" behind the player's back.
    /// </summary>
    private string? ResultLowered(MonkeyStore saved)
    {
        var reset = StoredKeyRules.ResultKeys.All(k => saved.GetInt(k) == 0);
        foreach (var key in StoredKeyRules.ResultKeys)
        {
            var now = saved.GetInt(key);
            if (!reset && results.TryGetValue(key, out var before) && now < before) return $"stored key '{key}' went down from {before} to {now} with no reset";
            results[key] = now;
        }

        return null;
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

    /// <summary>Every new line must be one of the game's; a stored value out of range may only be logged on a launch's first frame.</summary>
    private int CheckLog(List<string> lines, int seen)
    {
        for (; seen < lines.Count; seen++)
        {
            var line = lines[seen];
            if (!GameLogLines.IsGameLine(line)) throw Violation($"a log line that is not the game's: \"{line}\"");
            if (GameLogLines.OutOfRangeKey(line) is not null)
            {
                if (!firstFrame) throw Violation($"a stored value logged again after the launch: \"{line}\"");
                launchLines.Add(line);
            }

            MonkeyCoverage.Count(Coverage.GameLines, GameLogLines.KindOf(line));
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
