using Turnkey.Desktop;
using Turnkey.Engine;

namespace Turnkey.FrameProbe;

/// <summary>
/// Watches the real game's loop through three stretches: the scene it opens on (the menu), the
/// puzzle scene with its first room standing still, and the same scene while its rooms are
/// played (glides, win sequences, fades); then quits.
/// </summary>
internal sealed class GameFrameObserver(int frames, int warmup, bool startupOnly) : IFrameObserver
{
    private const string RoomScene = "PuzzleScene";
    private const int FramesPerMove = 12;

    private readonly FrameRecorder recorder = new();
    private readonly RoomPlayer player = new(FramesPerMove);
    private Runtime? runtime;
    private int framesInPhase;
    private int stretch;
    private string? phase;

    public void Started(Runtime game)
    {
        runtime = game;
        if (startupOnly) Console.Out.WriteLine($"note host ready (window, sound, art, scenes) at {SinceProcessStart():0} ms");
    }

    public void FrameBegins() => recorder.FrameBegins();

    public void DrawingEnds() => recorder.DrawingEnds();

    public void FrameEnds()
    {
        recorder.FrameEnds();
        if (startupOnly)
        {
            Console.Out.WriteLine($"note first frame shown at {SinceProcessStart():0} ms");
            runtime!.Quit();
            return;
        }

        if (stretch == 2) player.Frame(runtime!);
        framesInPhase++;
        if (framesInPhase == warmup)
        {
            phase = (runtime!.ActiveScene ?? "scene") + (stretch == 2 ? "-playing" : "");
            recorder.Recording = true;
        }

        if (recorder.Recorded < frames) return;
        recorder.Report(phase!);
        if (stretch == 2) Console.Out.WriteLine($"note {phase}: {player.Moves} moves, ending in room {Turnkey.Progress.SettingsControl.Instance?.Room} of the run");
        stretch++;
        framesInPhase = 0;
        if (stretch == 1 && runtime!.ActiveScene != RoomScene && !TryOpenRoom()) stretch = 3;
        if (stretch == 3) runtime!.Quit();
    }

    private static double SinceProcessStart() =>
        (DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    private bool TryOpenRoom()
    {
        try
        {
            runtime!.LoadScene(RoomScene);
            return true;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }
}
