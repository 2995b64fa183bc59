using System.Diagnostics;
using System.Text;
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

    private static readonly string[] Tools = ["Xvfb", "xdotool", "import"];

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
    private readonly StringBuilder gameOutput;
    private readonly Dictionary<string, string> displayEnv;
    private readonly string window;
    private int shotNumber;

    private GameFixture(string workDir, string dataHome, int display, Process xvfb, Process game, StringBuilder gameOutput, string window)
    {
        this.gameOutput = gameOutput;
        WorkDir = workDir;
        DataHome = dataHome;
        Display = display;
        this.xvfb = xvfb;
        this.game = game;
        this.window = window;
        displayEnv = new Dictionary<string, string> { ["DISPLAY"] = $":{display}" };
    }

    public static bool OnCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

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
            lock (gameOutput) return gameOutput.ToString();
        }
    }

    /// <summary>The window's position and size on the virtual screen.</summary>
    public (int X, int Y, int Width, int Height) Geometry { get; private set; }

    /// <summary>The tools that are missing, or null when the real window can be driven.</summary>
    public static string? MissingTools()
    {
        var missing = Tools.Where(t => Shell.Find(t) is null).ToList();
        return missing.Count == 0 ? null : string.Join(", ", missing);
    }

    /// <summary>
    /// Starts a virtual display and the game on it, and waits for the game's window. Saved values,
    /// when given, are written as the game's save file first, as if earlier sessions had left them.
    /// A data folder given here outlives the fixture, so a second launch can find what the first saved.
    /// </summary>
    public static GameFixture Start(
        TimeSpan? timeout = null, IReadOnlyDictionary<string, int>? saved = null, string? dataHome = null, IReadOnlyDictionary<string, string>? environment = null)
    {
        if (MissingTools() is { } missing) throw new InvalidOperationException($"cannot drive the real window: {missing} not installed");
        var limit = Stopwatch.StartNew();
        var wait = timeout ?? TimeSpan.FromSeconds(30);
        var workDir = Directory.CreateTempSubdirectory("turnkey-e2e-").FullName;
        var (display, xvfb) = StartDisplay();
        Process? game = null;
        try
        {
            var output = new StringBuilder();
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

            var fixture = new GameFixture(workDir, dataHome, display, xvfb, game, output, window);
            lock (Live) Live.Add(fixture);
            fixture.Geometry = fixture.ReadGeometry();
            return fixture;
        }
        catch
        {
            Kill(game);
            Kill(xvfb);
            Directory.Delete(workDir, recursive: true);
            throw;
        }
    }

    /// <summary>Whether the game's window is still there.</summary>
    public bool WindowExists() => FindWindow(displayEnv) is not null;

    /// <summary>A left click at a point of the window.</summary>
    public void Click(int x, int y)
    {
        MoveTo(x, y);
        XDo("mousedown", "1");
        Thread.Sleep(50);
        XDo("mouseup", "1");
    }

    /// <summary>Presses at one point, moves to the other in a few steps and releases: a swipe.</summary>
    public void Drag(int fromX, int fromY, int toX, int toY, int steps = 6, int stepMs = 30)
    {
        MoveTo(fromX, fromY);
        XDo("mousedown", "1");
        for (var i = 1; i <= steps; i++)
        {
            Thread.Sleep(stepMs);
            MoveTo(fromX + (toX - fromX) * i / steps, fromY + (toY - fromY) * i / steps);
        }

        Thread.Sleep(stepMs);
        XDo("mouseup", "1");
    }

    /// <summary>
    /// Presses and releases one key (an X key name: "Right", "Escape", "Tab", "shift+Tab", "z"). A
    /// press and release inside one frame go unseen, so under load a longer hold is the surer one.
    /// </summary>
    public void Key(string key, int holdMs = 50)
    {
        XDo("windowfocus", window);
        XDo("keydown", key);
        Thread.Sleep(holdMs);
        XDo("keyup", key);
    }

    /// <summary>Gives the window a new size, as a player dragging its corner would, and waits until it has it.</summary>
    public void Resize(int width, int height, TimeSpan? timeout = null)
    {
        XDo("windowsize", window, width.ToString(), height.ToString());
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
        var file = Path.Combine(WorkDir, $"{name ?? "shot"}-{Interlocked.Increment(ref shotNumber):000}.png");
        Shell.Run("import", ["-window", "root", "PNG24:" + file], displayEnv);
        var screen = Harness.Screenshot.FromPng(File.ReadAllBytes(file));
        var g = Geometry;
        return screen.Crop(g.X, g.Y, g.Width, g.Height);
    }

    /// <summary>One pixel of the window now.</summary>
    public (byte R, byte G, byte B) Pixel(int x, int y) => Screenshot().Pixel(x, y);

    /// <summary>Takes screenshots until one satisfies the condition; null when the time runs out first.</summary>
    public Screenshot? WaitForScreen(Func<Screenshot, bool> condition, TimeSpan timeout, int pollMs = 100)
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
    /// Waits until the picture settles: two shots in a row differ in less than the given share of
    /// pixels, and show more than one flat colour (a fully covered fade holds still too). The pieces
    /// idle-animate a little, so a perfectly still screen never comes; a fade or a glide changes far more.
    /// </summary>
    public Screenshot? WaitForSettledScreen(TimeSpan timeout, double maxChangedShare = 0.01)
    {
        Screenshot? previous = null;
        return WaitForScreen(
            shot =>
            {
                var settled = previous is not null
                    && shot.DifferingPixels(previous) < maxChangedShare * shot.Width * shot.Height
                    && shot.CommonColours(0.01) >= 3;
                previous = shot;
                return settled;
            },
            timeout);
    }

    /// <summary>Asks the game to quit as a session does (SIGTERM) and waits for it; the exit code, or null if it hung.</summary>
    public int? RequestQuit(TimeSpan timeout)
    {
        if (!game.HasExited) Shell.Run("kill", ["-TERM", game.Id.ToString()]);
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

        Kill(game);
        Kill(xvfb);
        try
        {
            // TURNKEY_E2E_KEEP keeps the screenshots and the data folder for a look afterwards.
            if (Environment.GetEnvironmentVariable("TURNKEY_E2E_KEEP") is null) Directory.Delete(WorkDir, recursive: true);
        }
        catch (IOException)
        {
        }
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

    private static Process StartGame(int display, string dataHome, StringBuilder output, IReadOnlyDictionary<string, string>? environment)
    {
        Directory.CreateDirectory(dataHome);
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        info.ArgumentList.Add(GameDll());
        info.Environment["DISPLAY"] = $":{display}";
        info.Environment["XDG_DATA_HOME"] = dataHome;
        info.Environment.Remove("WAYLAND_DISPLAY");
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) info.Environment[name] = value;
        var game = Process.Start(info)!;
        void Append(object? _, DataReceivedEventArgs e)
        {
            if (e.Data is null) return;
            lock (output) output.AppendLine(e.Data);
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

    private void MoveTo(int x, int y) => XDo("mousemove", "--window", window, x.ToString(), y.ToString());

    private void XDo(params string[] args) => Shell.Run("xdotool", args, displayEnv);
}
