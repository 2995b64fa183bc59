using Turnkey.Desktop;
using Turnkey.Engine;

namespace Turnkey.FrameProbe;

/// <summary>
/// Watches the real game's loop: measures the scene it opens on, then (when the game has one)
/// the puzzle scene with its first room, and quits.
/// </summary>
internal sealed class GameFrameObserver(int frames, int warmup, bool startupOnly) : IFrameObserver
{
    private const string RoomScene = "PuzzleScene";

    private readonly FrameRecorder recorder = new();
    private Runtime? runtime;
    private int framesInPhase;
    private string? phase;
    private bool roomTried;

    public void Started(Runtime game) => runtime = game;

    public void FrameBegins() => recorder.FrameBegins();

    public void DrawingEnds() => recorder.DrawingEnds();

    public void FrameEnds()
    {
        recorder.FrameEnds();
        if (startupOnly)
        {
            runtime!.Quit();
            return;
        }

        framesInPhase++;
        if (framesInPhase == warmup)
        {
            phase = runtime!.ActiveScene ?? "scene";
            recorder.Recording = true;
        }

        if (recorder.Recorded < frames) return;
        recorder.Report(phase!);
        if (roomTried || !TryOpenRoom()) runtime!.Quit();
    }

    private bool TryOpenRoom()
    {
        roomTried = true;
        try
        {
            runtime!.LoadScene(RoomScene);
        }
        catch (ArgumentException)
        {
            return false;
        }

        framesInPhase = 0;
        return true;
    }
}
