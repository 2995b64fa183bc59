using System.Numerics;
using System.Diagnostics;
using Raylib_cs;
using Turnkey.Desktop.Art;
using Turnkey.Desktop.Input;
using Turnkey.Desktop.Rendering;
using Turnkey.Engine;
using static Raylib_cs.Raylib;

namespace Turnkey.Desktop;

/// <summary>
/// The frame loop. While the scene moves it steps and draws on a frame grid of the monitor's rate;
/// once it rests it only reads input once a frame and sleeps, and steps again when input comes or a
/// routine is due. A minimised or hidden window is not drawn at all; the game still steps when its
/// routines are due, so the game clock and the fuse keep their meaning.
/// </summary>
internal sealed class HostLoop(Runtime runtime, ArtPainter painter, IFrameObserver? observer, WindowVisibility visibility, WindowKeeper? window = null)
{
    // A long stall (a dragged window, a breakpoint) must not leap the game clock forward; time the
    // host spent resting on purpose is the game's own and counts in full.
    private const double MaxFrameTime = 0.1;

    private readonly InputMapper input = new();
    private readonly QuickClicks clicks = QuickClicks.ForThisProcess();
    private readonly WorldRenderer world = new(painter);
    private readonly UiRenderer ui = new(painter);
    private readonly OverlayRenderer overlay = new(painter);
    private readonly FramePacer pacer = new(ArtPainter.IsAnimated);
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private bool drawnAny;

    public void Run(Func<bool> stopRequested)
    {
        try
        {
            Loop(stopRequested);
        }
        finally
        {
            world.Unload();
        }
    }

    /// <summary>Whether the overlay hides the whole screen this frame (the fade fully closed).</summary>
    private bool CoveredByFade() =>
        runtime.Overlay is { Picture: { } picture, Tint.A: >= 1f } && ArtPainter.IsOpaque(picture);

    private void Loop(Func<bool> stopRequested)
    {
        var period = 1.0 / Math.Max(60, GetMonitorRefreshRate(GetCurrentMonitor()));
        var lastStep = clock.Elapsed.TotalSeconds;
        var planned = 0.0;
        var nextFrame = lastStep;
        var shown = true;
        Vector2? pointerStepped = null;
        while (!WindowShouldClose() && !runtime.QuitRequested && !stopRequested())
        {
            var fullscreenKey = IsKeyPressed(KeyboardKey.F11);
            if (fullscreenKey) ToggleBorderlessWindowed();
            window?.Track();
            var devices = RaylibDevices.Read(clicks);
            var frame = input.Map(devices, runtime.Bindings, runtime.Ui.CapturingKeys);
            observer?.Pass(frame);
            var width = GetScreenWidth();
            var height = GetScreenHeight();
            var resized = width != runtime.ScreenWidth || height != runtime.ScreenHeight;
            // A mouse that moves over the buttons moves the focus ring, so it counts as input too.
            var pointerMoved = frame.Pointer != pointerStepped;
            var hasInput = frame.Touches.Count > 0 || frame.HasPresses || resized || fullscreenKey || pointerMoved;

            var nowShown = visibility.Shown();
            if ((nowShown && !shown) || visibility.Damaged()) pacer.Invalidate();
            shown = nowShown;

            var now = clock.Elapsed.TotalSeconds;
            var mustStep = hasInput || (shown && pacer.Busy) || (!shown && runtime.LastStepWasEventful)
                || FramePacer.DueNow(runtime, now - lastStep);
            var drew = false;
            if (mustStep)
            {
                // The first frame has no time behind it: the game opens fully under its fade.
                var dt = drawnAny ? Math.Min(now - lastStep, planned + MaxFrameTime) : 0;
                lastStep = now;
                planned = 0;
                pointerStepped = frame.Pointer;
                runtime.SetScreenSize(width, height);
                runtime.Step((float)dt, frame);
                observer?.Mark("step");
                if (shown && pacer.AfterStep(runtime))
                {
                    BeginDrawing();
                    if (!drawnAny && CoveredByFade())
                    {
                        // The launch's first frame shows the cover alone, at once; what it hides is drawn, and baked, from the next frame on.
                        pacer.Invalidate();
                    }
                    else
                    {
                        var interfaceDrawn = world.Draw(runtime, ui);
                        observer?.Mark("world");
                        if (!interfaceDrawn) ui.Draw(runtime);
                        observer?.Mark("ui");
                    }

                    overlay.Draw(runtime);
                    EndDrawing();
                    drew = true;
                    drawnAny = true;
                    observer?.Mark("shown");
                    observer?.FrameEnds();
                }
            }

            // The next pass starts on the frame grid; a pass that drew has already read the devices.
            nextFrame += period;
            now = clock.Elapsed.TotalSeconds;
            if (nextFrame < now - period) nextFrame = now;
            var sleep = nextFrame - now;
            if (sleep > 0)
            {
                Thread.Sleep(TimeSpan.FromMilliseconds(Math.Ceiling(sleep * 1000)));
                if (!mustStep || !shown) planned += sleep;
            }

            if (!drew) PollInputEvents();
        }
    }
}
