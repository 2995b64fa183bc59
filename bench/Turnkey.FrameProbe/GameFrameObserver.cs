using System.Diagnostics;
using Turnkey.Desktop;
using Turnkey.Engine;

namespace Turnkey.FrameProbe;

/// <summary>
/// Watches the real game's loop. "startup": quits once a frame shows more than the covering fade.
/// "rest" and "play": opens the first room of Puzzle Mode, lets it settle for two seconds, then
/// measures a stretch of the given length, standing still or with a move of the shortest solution
/// every quarter of a second, pressed as an arrow key (glides, bounces, win sequences, fades into the next rooms).
/// "hidden": the first room of Timed Mode, its window hidden (unmapped) for the stretch while the fuse burns.
/// </summary>
internal sealed class GameFrameObserver(string mode, double seconds) : IFrameObserver
{
    private const string RoomScene = "PuzzleScene";
    private const double SettleSeconds = 2;
    private const double MoveEvery = 0.25;

    private readonly Stopwatch clock = new();
    private readonly RoomPlayer player = new();
    private Runtime? runtime;
    private Stretch? stretch;
    private int nextMove;
    private int frame = 1;
    private int fuseAtStart;

    public void Started(Runtime game) => runtime = game;

    /// <summary>At start-up every stage up to the first content is printed; the probe times the lines as they come.</summary>
    public void Mark(string stage)
    {
        if (mode != "startup") return;
        var atStart = stage is "before-window" or "window" or "audio" or "font" or "scene";
        Stretch.Mark(atStart ? stage : $"{frame}:{stage}");
        if (stage == "shown") frame++;
    }

    public void FrameEnds()
    {
        if (mode == "startup")
        {
            if (frame == 2) Stretch.FirstFrame();
            var overlay = runtime!.Overlay;
            if (overlay.Picture is not null && overlay.Tint.A >= 1f) return;
            Stretch.FirstContent();
            runtime.Quit();
            return;
        }

        if (stretch is not null) stretch.Frames++;
    }

    public void Pass(InputFrame input)
    {
        if (mode == "startup") return;
        var game = runtime!;
        if (!clock.IsRunning)
        {
            // Timed Mode is chosen once the menu has made its settings, after its first step.
            if (mode == "hidden")
            {
                if (Turnkey.Progress.SettingsControl.Instance is not { } settings) return;
                settings.Mode = 1;
            }

            Stretch.FirstContent();
            game.LoadScene(RoomScene);
            clock.Start();
            return;
        }

        if (stretch is null)
        {
            if (clock.Elapsed.TotalSeconds < SettleSeconds) return;
            if (mode == "hidden")
            {
                fuseAtStart = Fuse(game);
                Raylib_cs.Raylib.SetWindowState(Raylib_cs.ConfigFlags.HiddenWindow);
            }

            stretch = new Stretch();
        }

        if (mode == "play" && stretch.Seconds >= nextMove * MoveEvery)
        {
            nextMove++;
            if (player.NextKey(game) is { } key) input.KeysPressed.Add(key);
        }

        if (stretch.Seconds < seconds) return;
        stretch.Report(mode);
        Console.Out.WriteLine(mode == "hidden"
            ? $"note hidden: the fuse burnt {fuseAtStart - Fuse(game)} of its seconds in a {seconds:0} s stretch"
            : $"note {mode}: {player.Moves} moves, ending in room {Turnkey.Progress.SettingsControl.Instance?.Room} of the run");
        game.Quit();
    }

    /// <summary>The seconds left on the fuse of the room on screen.</summary>
    private static int Fuse(Runtime game) =>
        game.AllObjects().Select(o => o.GetComponent<Turnkey.Scenes.Puzzle.TimerController>()).First(t => t is not null)!.GetTimeSeconds();
}
