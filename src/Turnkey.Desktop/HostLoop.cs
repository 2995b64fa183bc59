using System.Diagnostics;
using Raylib_cs;
using Turnkey.Desktop.Art;
using Turnkey.Desktop.Input;
using Turnkey.Desktop.Rendering;
using Turnkey.Engine;
using static Raylib_cs.Raylib;

namespace Turnkey.Desktop;

/// <summary>
/// The frame loop, once a pass: read the input, step the game if the pacer says so, draw the step if
/// its picture changed, then rest until the next pass. <see cref="FramePacer"/> makes every timing
/// decision; a minimised or hidden window is not drawn at all, and the game still steps when its
/// routines are due, so the game clock and the fuse keep their meaning.
/// </summary>
internal sealed class HostLoop(Runtime runtime, ArtPainter painter, IFrameObserver? observer, WindowVisibility visibility, WindowKeeper? window = null)
{
    private readonly InputMapper input = new();
    private readonly QuickClicks clicks = QuickClicks.ForThisProcess();
    private readonly WorldRenderer world = new(painter);
    private readonly UiRenderer ui = new(painter);
    private readonly OverlayRenderer overlay = new(painter);
    private readonly FramePacer pacer = new(ArtPainter.IsAnimated);
    private readonly Stopwatch clock = Stopwatch.StartNew();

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

    private double Now => clock.Elapsed.TotalSeconds;

    /// <summary>Whether the overlay hides the whole screen this frame (the fade fully closed).</summary>
    private bool CoveredByFade() =>
        runtime.Overlay is { Picture: { } picture, Tint.A: >= 1f } && ArtPainter.IsOpaque(picture);

    private void Loop(Func<bool> stopRequested)
    {
        pacer.Begin(Now, 1.0 / Math.Max(60, GetMonitorRefreshRate(GetCurrentMonitor())));
        while (!WindowShouldClose() && !runtime.QuitRequested && !stopRequested())
        {
            var pass = ReadInput();
            pacer.Visibility(visibility.Shown(), visibility.Damaged());
            var now = Now;
            var drew = false;
            if (pacer.MustStep(runtime, pass.Frame, pass.WindowChanged, now))
            {
                runtime.SetScreenSize(pass.Width, pass.Height);
                runtime.Step((float)pacer.StepTime(pass.Frame, now), pass.Frame);
                observer?.Mark("step");
                if (pacer.ShouldDraw(runtime))
                {
                    Draw();
                    drew = true;
                }
            }

            var sleep = pacer.RestTime(Now);
            if (sleep > 0) Thread.Sleep(TimeSpan.FromMilliseconds(Math.Ceiling(sleep * 1000)));

            // A pass that drew has already read the devices.
            if (!drew) PollInputEvents();
        }
    }

    /// <summary>This pass's input: the devices mapped through the bindings, and the window's shape.</summary>
    private Pass ReadInput()
    {
        var fullscreenKey = IsKeyPressed(KeyboardKey.F11);
        if (fullscreenKey) ToggleBorderlessWindowed();
        window?.Track();
        var frame = input.Map(RaylibDevices.Read(clicks), runtime.Bindings, runtime.Ui.CapturingKeys);
        observer?.Pass(frame);
        var width = GetScreenWidth();
        var height = GetScreenHeight();
        var resized = width != runtime.ScreenWidth || height != runtime.ScreenHeight;
        return new Pass(frame, width, height, resized || fullscreenKey);
    }

    private void Draw()
    {
        BeginDrawing();
        if (!pacer.ShownAny && CoveredByFade())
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
        pacer.FrameShown();
        observer?.Mark("shown");
        observer?.FrameEnds();
    }

    private readonly record struct Pass(InputFrame Frame, int Width, int Height, bool WindowChanged);
}
