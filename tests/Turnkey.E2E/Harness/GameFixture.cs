using System.Diagnostics;
using System.Text.Json;

namespace Turnkey.E2E.Harness;

/// <summary>
/// The real game in its own virtual display: started with a fresh data folder, driven with X input
/// events and looked at through screenshots. Coordinates are window pixels, origin top-left.
/// Every wait is bounded; <see cref="Dispose"/> kills the game and the display.
/// </summary>
public sealed class GameFixture : IDisposable
{
    public const string WindowTitle = "Turnkey";

    /// <summary>The longest the harness waits for the game to answer one input with a new picture.</summary>
    public static readonly TimeSpan AnswerLimit = TimeSpan.FromSeconds(10);

    // A picture change this big is a piece that moved: a prisoner stepping one cell alone changes
    // thousands of pixels.
    private const int MoveShows = 1500;

    // Fixtures a test left running when the test process ends are stopped on the way out.
    private static readonly HashSet<GameFixture> Live = new();

    static GameFixture()
    {
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            GameFixture[] left;
            lock (Live) left = Live.ToArray();
            foreach (var fixture in left) fixture.Dispose();
        };
    }

    private readonly Process xvfb;
    private readonly Process game;
    private readonly GameOutput gameOutput;
    private readonly Dictionary<string, string> displayEnv;
    private readonly string window;
    private readonly XConnection x;
    private readonly List<string> notes = new();
    private readonly Stopwatch life = Stopwatch.StartNew();
    private TimeSpan slowestAnswer = TimeSpan.FromMilliseconds(100);
    private TimeSpan lastRelease = TimeSpan.Zero;
    private int shotNumber;

    private GameFixture(string workDir, string dataHome, int display, Process xvfb, Process game, GameOutput gameOutput, string window, XConnection x)
    {
        this.x = x;
        this.gameOutput = gameOutput;
        WorkDir = workDir;
        DataHome = dataHome;
        Display = display;
        this.xvfb = xvfb;
        this.game = game;
        this.window = window;
        displayEnv = new Dictionary<string, string> { ["DISPLAY"] = $":{display}" };
    }

    public static bool OnCi => Prerequisites.OnCi;

    /// <summary>A temporary folder of this run: the game's data folder lives under it, and screenshots go in it.</summary>
    public string WorkDir { get; }

    /// <summary>The game's data folder (XDG_DATA_HOME): empty at start, unless one was handed to <see cref="Start"/>.</summary>
    public string DataHome { get; }

    public int Display { get; }

    public bool GameHasExited => game.HasExited;

    /// <summary>What the game wrote to standard output and error so far.</summary>
    public string GameOutput
    {
        get
        {
            return gameOutput.ToString();
        }
    }

    /// <summary>The window's position and size on the virtual screen.</summary>
    public (int X, int Y, int Width, int Height) Geometry { get; private set; }

    /// <summary>What the machine lacks to drive the real window, with the packages that bring it; null when nothing.</summary>
    public static string? MissingTools() => Prerequisites.Problem;

    /// <summary>
    /// How long an input with no answer of its own is held, and kept apart from the next one: a few
    /// of the slowest answers seen so far, so a loaded machine gets longer holds without a guess.
    /// </summary>
    public TimeSpan Hold => TimeSpan.FromTicks(Math.Clamp(3 * slowestAnswer.Ticks, TimeSpan.FromMilliseconds(150).Ticks, TimeSpan.FromSeconds(2).Ticks));

    /// <summary>What the harness noticed on the way (retried inputs, the slowest answer), then the game's output: for failure messages.</summary>
    public string Diagnostics
    {
        get
        {
            lock (notes) return $"harness: {inputsPlayed} inputs played, slowest answer {slowestAnswer.TotalMilliseconds:0} ms{string.Concat(notes.Select(n => "; " + n))}\n{GameOutput}";
        }
    }

    /// <summary>
    /// Starts a virtual display and the game on it, and waits for the game's window. Saved values,
    /// when given, are written as the game's save file first, as if earlier sessions had left them.
    /// A data folder given here outlives the fixture, so a second launch can find what the first saved.
    /// </summary>
    public static GameFixture Start(
        TimeSpan? timeout = null, IReadOnlyDictionary<string, int>? saved = null, string? dataHome = null, IReadOnlyDictionary<string, string>? environment = null)
    {
        if (MissingTools() is { } missing) throw new InvalidOperationException(missing);
        var limit = Stopwatch.StartNew();
        var wait = timeout ?? TimeSpan.FromSeconds(30);
        var workDir = RunFolder.NewPath("game");
        var (display, xvfb) = StartDisplay();
        Process? game = null;
        try
        {
            var output = new GameOutput();
            dataHome ??= Path.Combine(workDir, "data");
            if (saved is not null) WriteSave(dataHome, saved);
            game = StartGame(display, dataHome, output, environment);
            var env = new Dictionary<string, string> { ["DISPLAY"] = $":{display}" };
            string? window = null;
            while (window is null)
            {
                if (game.HasExited) throw new InvalidOperationException($"the game exited ({game.ExitCode}) before its window appeared:\n{output}");
                if (limit.Elapsed > wait) throw new TimeoutException($"no '{WindowTitle}' window within {wait.TotalSeconds} s:\n{output}");
                window = FindWindow(env);
                if (window is null) Thread.Sleep(100);
            }

            var fixture = new GameFixture(workDir, dataHome, display, xvfb, game, output, window, new XConnection(display));
            lock (Live) Live.Add(fixture);
            fixture.Geometry = fixture.ReadGeometry();
            return fixture;
        }
        catch
        {
            Kill(game);
            StopDisplay(xvfb);
            RunFolder.Delete(workDir);
            throw;
        }
    }

    /// <summary>Whether the game's window is still there.</summary>
    public bool WindowExists() => FindWindow(displayEnv) is not null;

    /// <summary>A plain window laid over the whole screen, game and all, until disposed.</summary>
    public IDisposable Cover() => x.Cover(ScreenWidth + 120, ScreenHeight + 80);

    /// <summary>
    /// A left click at a point of the window. The button is held until the game has read it (a press
    /// read in the same frame as its release goes unseen): until its frame loop has had the button
    /// down in two passes, or it has drawn twice, or for <see cref="Hold"/> when it tells neither.
    /// </summary>
    public void Click(int x, int y)
    {
        MoveTo(x, y);
        KeepApartFromLastRelease();
        var inputs = gameOutput.Inputs;
        Button(down: true);
        HoldUntilSeen(Hold, inputs, ButtonPasses);
        Button(down: false);
    }

    /// <summary>
    /// A left click as `xdotool click 1` sends it, press and release at once with no pause between them,
    /// as a touchpad's tap comes: both can fall between two frames of the game.
    /// </summary>
    public void ClickWithoutDelay(int x, int y)
    {
        MoveTo(x, y);
        KeepApartFromLastRelease();
        Shell.Run("xdotool", ["click", "1"], displayEnv);
        lastRelease = lastInput = life.Elapsed;
    }

    /// <summary>
    /// Presses at one point, moves to the other in a few steps and releases: a swipe. The pointer
    /// rests where it pressed until the game has read the press there (as for <see cref="Click"/>)
    /// before it moves; a press first read further along would make the drag come out short.
    /// </summary>
    public void Drag(int fromX, int fromY, int toX, int toY, int steps = 6, int stepMs = 30) =>
        DragThen(fromX, fromY, toX, toY, steps, stepMs, whileDown: () => HoldUntilSeen(Hold, gameOutput.Inputs, ButtonPasses));

    /// <summary>
    /// Presses and releases one key (an X key name: "Right", "Escape", "Tab", "shift+Tab", "z"). The
    /// key is held until the game has read it: its frame loop had it in a pass, or it has drawn twice
    /// since it went down, or for <see cref="Hold"/> when it tells neither; and at least <paramref name="holdMs"/>.
    /// </summary>
    public void Key(string key, int holdMs = 0)
    {
        var inputs = gameOutput.Inputs;
        KeyDown(key);
        HoldUntilSeen(TimeSpan.FromMilliseconds(Math.Max(holdMs, Hold.TotalMilliseconds)), inputs, 1);
        if (holdMs > 0) Thread.Sleep(Math.Max(0, holdMs - (int)(life.Elapsed - lastPress).TotalMilliseconds));
        KeyUp(key);
    }

    /// <summary>
    /// One move of the prisoner with its arrow key ('R', 'U', 'L' or 'D'): waits for the board to
    /// settle, holds the key until the move shows and lets go. See <see cref="PlayInput"/>.
    /// </summary>
    public void Move(char move) => PlayKey(MoveKey(move));

    /// <summary>The moves one after another, each as <see cref="Move"/>.</summary>
    public void Play(string moves)
    {
        foreach (var move in moves) Move(move);
    }

    /// <summary>A key that changes the board (a move, undo "z", restart "r"), held until the change shows.</summary>
    public void PlayKey(string key) =>
        PlayInput($"key {key}", before =>
        {
            KeyDown(key);
            var shown = Answered(before, AnswerLimit);
            KeyUp(key);
            return shown;
        });

    /// <summary>
    /// A swipe that must move the prisoner: a <see cref="Drag"/> whose button stays down at the end
    /// until the move shows, since a swipe fires while the finger is still down. A swipe that only
    /// answers once released was read as a tap, which is a harness fault, never a pass.
    /// </summary>
    public void Swipe(int fromX, int fromY, int toX, int toY) =>
        PlayInput($"swipe {fromX},{fromY} to {toX},{toY}", before =>
        {
            // The move may come at the first step past the threshold, before the last step is made.
            var whileDown = false;
            DragThen(fromX, fromY, toX, toY, 6, 30, whileDown: () => whileDown = WaitForScreen(s => s.DifferingPixels(before) > MoveShows, AnswerLimit, pollMs: 10) is not null);
            if (whileDown) return true;
            if (WaitForScreen(s => s.DifferingPixels(before) > MoveShows, AnswerLimit, pollMs: 10) is not null)
            {
                throw new HarnessFaultException($"the swipe {fromX},{fromY} to {toX},{toY} was read as a tap\n{Diagnostics}");
            }

            return false;
        });

    /// <summary>A tap that must move the prisoner: a <see cref="Click"/> whose move shows once released.</summary>
    public void Tap(int x, int y) =>
        PlayInput($"tap {x},{y}", before =>
        {
            Click(x, y);
            return Answered(before, AnswerLimit);
        });

    /// <summary>
    /// Plays one input that must change the board. First the picture settles, so that what changes
    /// next is this input's doing; the input is handed that picture and tells whether the game read
    /// it and moved a piece. An input that changed nothing at all never reached the game and is sent
    /// once more, noted in <see cref="Diagnostics"/>; one that changed the picture a little but moved
    /// nothing, or failed twice, is a harness fault: a lost move is never passed over.
    /// </summary>
    private void PlayInput(string what, Func<Screenshot, bool> send)
    {
        for (var attempt = 1; ; attempt++)
        {
            var before = WaitForSettledScreen(AnswerLimit) ?? throw new HarnessFaultException($"the screen never settled before {what}\n{Diagnostics}");
            KeepApartFromLastRelease();
            if (send(before))
            {
                inputsPlayed++;
                // TURNKEY_E2E_TRACE keeps a picture after every input played, for a look at where a run went wrong.
                if (Trace) Screenshot($"input-{inputsPlayed:000}-{what.Replace(' ', '-').Replace(',', '_')}");
                return;
            }

            if (GameHasExited) throw new HarnessFaultException($"the game exited during {what}\n{Diagnostics}");
            var changed = Screenshot().DifferingPixels(before);
            if (changed > MoveShows)
            {
                // It did move, only slower than the wait for it: worth knowing when a later step fails.
                inputsPlayed++;
                lock (notes) notes.Add($"{what} showed only after {AnswerLimit.TotalSeconds:0} s");
                return;
            }

            if (changed > 0 || attempt == 2)
            {
                Screenshot("harness-fault");
                throw new HarnessFaultException($"{what} (attempt {attempt}) moved nothing within {AnswerLimit.TotalSeconds:0} s: {changed} pixels changed\n{Diagnostics}");
            }

            lock (notes) notes.Add($"{what} never reached the game and was sent again");
        }
    }

    /// <summary>Moves the window to a point of the screen, as a player dragging its title would, and waits until it is there.</summary>
    public void MoveWindow(int x, int y, TimeSpan? timeout = null)
    {
        Shell.Run("xdotool", ["windowmove", window, x.ToString(), y.ToString()], displayEnv);
        var clock = Stopwatch.StartNew();
        while ((Geometry = ReadGeometry()) is var g && (g.X != x || g.Y != y))
        {
            if (clock.Elapsed > (timeout ?? TimeSpan.FromSeconds(5))) throw new TimeoutException($"the window stayed at {g.X}, {g.Y}");
            Thread.Sleep(100);
        }
    }

    /// <summary>Gives the window a new size, as a player dragging its corner would, and waits until it has it.</summary>
    public void Resize(int width, int height, TimeSpan? timeout = null)
    {
        Shell.Run("xdotool", ["windowsize", window, width.ToString(), height.ToString()], displayEnv);
        var clock = Stopwatch.StartNew();
        while ((Geometry = ReadGeometry()) is var g && (g.Width != width || g.Height != height))
        {
            if (clock.Elapsed > (timeout ?? TimeSpan.FromSeconds(5))) throw new TimeoutException($"the window stayed {g.Width} x {g.Height}");
            Thread.Sleep(100);
        }
    }

    /// <summary>A picture of the window as it is on screen now.</summary>
    public Screenshot Screenshot(string? name = null)
    {
        var (left, top, width, height) = Geometry;
        left = Math.Clamp(left, 0, ScreenWidth);
        top = Math.Clamp(top, 0, ScreenHeight);
        width = Math.Clamp(width, 1, ScreenWidth - left);
        height = Math.Clamp(height, 1, ScreenHeight - top);
        var shot = Harness.Screenshot.FromRgb(width, height, x.Capture(left, top, width, height));
        // Named pictures are kept for a look afterwards (with TURNKEY_E2E_KEEP); the polls are not.
        if (name is not null) shot.SavePng(Path.Combine(WorkDir, $"{name}-{Interlocked.Increment(ref shotNumber):000}.png"));
        return shot;
    }

    /// <summary>One pixel of the window now.</summary>
    public (byte R, byte G, byte B) Pixel(int x, int y) => Screenshot().Pixel(x, y);

    /// <summary>Takes screenshots until one satisfies the condition; null when the time runs out first.</summary>
    public Screenshot? WaitForScreen(Func<Screenshot, bool> condition, TimeSpan timeout, int pollMs = 50)
    {
        var clock = Stopwatch.StartNew();
        do
        {
            var shot = Screenshot();
            if (condition(shot)) return shot;
            Thread.Sleep(pollMs);
        }
        while (clock.Elapsed < timeout);
        return null;
    }

    /// <summary>
    /// Waits until the picture settles, and shows more than one flat colour (a fully covered fade holds
    /// still too). Settled is: the game's frame loop has rested for <see cref="SettleFor"/> and the screen
    /// has stayed within the given share of changed pixels for as long; or, while the game goes
    /// on drawing (a burning fuse), for <see cref="SettleWhileDrawing"/>. A still screen alone is not
    /// enough: under load the screen can show a half-faded frame for a while after later ones were drawn.
    /// The pieces may move a little (a fuse's flame), so a perfectly still screen is not asked for.
    /// </summary>
    public Screenshot? WaitForSettledScreen(TimeSpan timeout, double maxChangedShare = 0.01)
    {
        Screenshot? since = null;
        var loopSince = 0L;
        var still = Stopwatch.StartNew();
        return WaitForScreen(
            shot =>
            {
                var loop = gameOutput.Loop;
                if (since is null || shot.DifferingPixels(since) >= maxChangedShare * shot.Width * shot.Height)
                {
                    (since, loopSince) = (shot, loop.Lines);
                    still.Restart();
                    return false;
                }

                // The rest counts from whichever came later, so the display has had its time to show the last frame.
                var rested = loop.Resting is { } resting && still.Elapsed >= SettleFor && resting >= SettleFor;
                var drawing = loop.Lines > loopSince + 1 && still.Elapsed >= SettleWhileDrawing;
                return (rested || drawing) && shot.CommonColours(0.01) >= 3;
            },
            timeout);
    }

    /// <summary>How long a picture must hold still once the game rests, to count as settled.</summary>
    public static readonly TimeSpan SettleFor = TimeSpan.FromMilliseconds(300);

    /// <summary>How long it must hold still while the game keeps drawing.</summary>
    public static readonly TimeSpan SettleWhileDrawing = TimeSpan.FromSeconds(1);

    /// <summary>
    /// From the settled menu, presses the mode button at this height (in 960ths of the window's height)
    /// and waits for its first room to settle; that room's picture.
    /// </summary>
    public Screenshot OpenRoomFromMenu(int modeButtonY = 527)
    {
        var menu = WaitForSettledScreen(AnswerLimit) ?? throw new TimeoutException("the menu never settled\n" + Diagnostics);
        var (_, _, width, height) = Geometry;
        Click(width / 2, height * modeButtonY / 960);
        if (WaitForScreen(s => s.DifferingPixels(menu) > s.Width * s.Height / 4, AnswerLimit) is null)
        {
            throw new TimeoutException("the mode button led nowhere\n" + Diagnostics);
        }

        return WaitForSettledScreen(AnswerLimit) ?? throw new TimeoutException("the first room never settled\n" + Diagnostics);
    }

    /// <summary>The frames the game has drawn so far.</summary>
    public long Drawn => gameOutput.Drawn;

    /// <summary>The frames the game has drawn under the full fade so far: take it before the input that should fade the screen.</summary>
    public long CoveredFrames => gameOutput.Covered;

    /// <summary>
    /// Waits until the game has drawn a frame under the full fade, past the given count of them: a fade out
    /// (to another room, the results or the menu) went by. The game says so in its draw log, so a fade
    /// that ran while a loaded machine kept the harness from looking is not missed.
    /// </summary>
    public bool WaitForCover(long coveredBefore, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (CoveredFrames <= coveredBefore)
        {
            if (clock.Elapsed > timeout || GameHasExited) return CoveredFrames > coveredBefore;
            Thread.Sleep(20);
        }

        return true;
    }

    /// <summary>Asks the game to quit as a session does (SIGTERM) and waits for it; the exit code, or null if it hung.</summary>
    public int? RequestQuit(TimeSpan timeout)
    {
        if (!game.HasExited) Terminate(game);
        return game.WaitForExit(timeout) ? game.ExitCode : null;
    }

    /// <summary>Waits for the game to end on its own (its quit button, say); the exit code, or null if it kept running.</summary>
    public int? WaitForExit(TimeSpan timeout) => game.WaitForExit(timeout) ? game.ExitCode : null;

    public void Stop() => Dispose();

    public void Dispose()
    {
        lock (Live)
        {
            if (!Live.Remove(this)) return;
        }

        x.Dispose();
        Kill(game);
        StopDisplay(xvfb);
        // TURNKEY_E2E_KEEP keeps the screenshots and the data folder for a look afterwards.
        if (Environment.GetEnvironmentVariable("TURNKEY_E2E_KEEP") is null) RunFolder.Delete(WorkDir);
    }

    /// <summary>Starts Xvfb on a display number it picks itself (it writes the number once it accepts clients).</summary>
    private static (int Display, Process Xvfb) StartDisplay()
    {
        var info = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) info.ArgumentList.Add(a);
        var xvfb = Process.Start(info) ?? throw new InvalidOperationException("could not start Xvfb");
        xvfb.ErrorDataReceived += (_, _) => { };
        xvfb.BeginErrorReadLine();
        var line = xvfb.StandardOutput.ReadLineAsync();
        if (line.Wait(TimeSpan.FromSeconds(10)) && int.TryParse(line.Result, out var display)) return (display, xvfb);
        Kill(xvfb);
        throw new InvalidOperationException("Xvfb did not report a display within 10 s");
    }

    private static Process StartGame(int display, string dataHome, GameOutput output, IReadOnlyDictionary<string, string>? environment)
    {
        Directory.CreateDirectory(dataHome);
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        info.ArgumentList.Add(GameDll());
        info.Environment["DISPLAY"] = $":{display}";
        info.Environment["XDG_DATA_HOME"] = dataHome;
        info.Environment.Remove("WAYLAND_DISPLAY");
        // The frame loop's lines tell a resting game from a late frame when the harness waits for a still picture.
        info.Environment["TURNKEY_DRAW_LOG"] = "1";
        // Mesa's software renderer starts a thread per core for every game; a 540 x 960 window needs two,
        // and with several games side by side the rest only crowd the machine.
        info.Environment["LP_NUM_THREADS"] = "2";
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) info.Environment[name] = value;
        var game = Process.Start(info)!;
        void Append(object? _, DataReceivedEventArgs e)
        {
            if (e.Data is null) return;
            output.Add(e.Data);
        }

        game.OutputDataReceived += Append;
        game.ErrorDataReceived += Append;
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        return game;
    }

    /// <summary>The game's save file in its data folder: one JSON object of integer keys.</summary>
    public static string SaveFile(string dataHome) => Path.Combine(dataHome, "Turnkey", "prefs.json");

    /// <summary>The values in the game's save file now; empty while there is none.</summary>
    public IReadOnlyDictionary<string, int> ReadSave()
    {
        var file = SaveFile(DataHome);
        if (!File.Exists(file)) return new Dictionary<string, int>();
        return JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(file)) ?? new Dictionary<string, int>();
    }

    private static void WriteSave(string dataHome, IReadOnlyDictionary<string, int> saved)
    {
        var file = SaveFile(dataHome);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, JsonSerializer.Serialize(saved));
    }

    /// <summary>The game's dll, built beside this test project in the same configuration.</summary>
    public static string GameDll()
    {
        var testBin = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = testBin.Name;
        var configuration = testBin.Parent!.Name;
        var root = testBin;
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Turnkey.slnx"))) root = root.Parent;
        if (root is null) throw new InvalidOperationException("cannot find the repository root above " + AppContext.BaseDirectory);
        var dll = Path.Combine(root.FullName, "src", "Turnkey.Desktop", "bin", configuration, framework, "Turnkey.Desktop.dll");
        if (!File.Exists(dll)) throw new FileNotFoundException("the game is not built", dll);
        return dll;
    }

    private static string? FindWindow(IDictionary<string, string> env)
    {
        try
        {
            var ids = Shell.Run("xdotool", ["search", "--onlyvisible", "--name", $"^{WindowTitle}$"], env, 5000);
            return ids.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
        }
        catch (InvalidOperationException)
        {
            // xdotool search exits non-zero while nothing matches.
            return null;
        }
    }

    /// <summary>Stops Xvfb with a TERM first, so it removes its lock file and socket, and kills it if it lingers.</summary>
    private static void StopDisplay(Process xvfb)
    {
        try
        {
            if (!xvfb.HasExited) Terminate(xvfb);
            xvfb.WaitForExit(3000);
        }
        catch (InvalidOperationException)
        {
        }

        Kill(xvfb);
    }

    /// <summary>A TERM signal, as a session sends it at log-out; the C library's kill, so no program has to be found for it.</summary>
    private static void Terminate(Process process)
    {
        if (kill(process.Id, SigTerm) != 0 && !process.HasExited) throw new InvalidOperationException($"could not signal process {process.Id}");
    }

    private const int SigTerm = 15;

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    private static void Kill(Process? process)
    {
        if (process is null) return;
        try
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
        }

        process.Dispose();
    }

    private (int X, int Y, int Width, int Height) ReadGeometry()
    {
        var values = Shell.Run("xdotool", ["getwindowgeometry", "--shell", window], displayEnv)
            .Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => l.Split('='))
            .Where(p => p.Length == 2)
            .ToDictionary(p => p[0], p => int.Parse(p[1]));
        return (values["X"], values["Y"], values["WIDTH"], values["HEIGHT"]);
    }

    private static readonly bool Trace = Environment.GetEnvironmentVariable("TURNKEY_E2E_TRACE") is not null;

    private const int ScreenWidth = 1280;
    private const int ScreenHeight = 1024;

    private TimeSpan lastPress;
    private TimeSpan lastInput;
    private int inputsPlayed;

    private static string MoveKey(char move) => move switch
    {
        'R' => "Right",
        'U' => "Up",
        'L' => "Left",
        'D' => "Down",
        _ => throw new ArgumentException($"no move '{move}'", nameof(move)),
    };

    private void MoveTo(int x, int y)
    {
        this.x.MoveTo(Geometry.X + x, Geometry.Y + y);
        lastInput = life.Elapsed;
    }

    private void Button(bool down)
    {
        x.Button(down);
        lastInput = life.Elapsed;
        if (!down) lastRelease = lastInput;
    }

    private void KeyDown(string key)
    {
        KeepApartFromLastRelease();
        x.Focus(ulong.Parse(window));
        x.Key(key, down: true);
        lastPress = lastInput = life.Elapsed;
    }

    private void KeyUp(string key)
    {
        x.Key(key, down: false);
        lastRelease = lastInput = life.Elapsed;
    }

    /// <summary>A release and the next press within one frame would read as nothing happening: keep them a hold apart.</summary>
    private void KeepApartFromLastRelease()
    {
        var wait = lastRelease + Hold - life.Elapsed;
        if (lastRelease > TimeSpan.Zero && wait > TimeSpan.Zero) Thread.Sleep(wait);
    }

    /// <summary>
    /// While an input is held: waits until the game says it has read it (its draw log has had that
    /// many passes with input since <paramref name="inputsBefore"/>), or has drawn two new pictures
    /// since (the read comes right after a picture is shown, so by the second one the input was surely
    /// read), or, when it tells neither, until the given time has passed.
    /// </summary>
    private void HoldUntilSeen(TimeSpan stillLimit, long inputsBefore, int inputsRead)
    {
        var since = life.Elapsed;
        var previous = Screenshot();
        var frames = 0;
        while (frames < 2)
        {
            if (gameOutput.Inputs - inputsBefore >= inputsRead) return;
            var waited = life.Elapsed - since;
            if (frames == 0 ? waited >= stillLimit : waited >= stillLimit + slowestAnswer) return;
            Thread.Sleep(5);
            var shot = Screenshot();
            if (shot.SameAs(previous)) continue;
            if (++frames == 1) NoteAnswer(life.Elapsed - since);
            previous = shot;
        }
    }

    // A button held down is in every pass of the game's loop; the release of the input before gives one
    // pass at most, so two passes with input are this press's.
    private const int ButtonPasses = 2;

    private void DragThen(int fromX, int fromY, int toX, int toY, int steps, int stepMs, Action whileDown)
    {
        MoveTo(fromX, fromY);
        KeepApartFromLastRelease();
        var inputs = gameOutput.Inputs;
        Button(down: true);
        HoldUntilSeen(Hold, inputs, ButtonPasses);
        for (var i = 1; i <= steps; i++)
        {
            Thread.Sleep(stepMs);
            MoveTo(fromX + (toX - fromX) * i / steps, fromY + (toY - fromY) * i / steps);
        }

        whileDown();
        Button(down: false);
    }

    /// <summary>
    /// Waits until the game has surely read the last input and shows a piece moved: two new
    /// pictures drawn since that input (it reads input right after showing a picture, so by the
    /// second one it has read it, whatever the pictures show; a guard still gliding from the move
    /// before can change the screen too) and a picture that differs from the one before it by a
    /// moved piece. False when the time runs out first.
    /// </summary>
    private bool Answered(Screenshot before, TimeSpan limit)
    {
        var since = lastInput;
        var previous = Screenshot();
        var frames = 0;
        var moved = previous.DifferingPixels(before) > MoveShows;
        while (frames < 2 || !moved)
        {
            if (life.Elapsed - since > limit) return false;
            Thread.Sleep(5);
            var shot = Screenshot();
            if (shot.SameAs(previous)) continue;
            if (++frames == 1) NoteAnswer(life.Elapsed - since);
            moved = moved || shot.DifferingPixels(before) > MoveShows;
            previous = shot;
        }

        return true;
    }

    private void NoteAnswer(TimeSpan answer)
    {
        if (answer > slowestAnswer && answer < AnswerLimit) slowestAnswer = answer;
    }
}
