using Raylib_cs;
using Turnkey.Content;
using Turnkey.Desktop.Art;
using Turnkey.Desktop.Audio;
using Turnkey.Desktop.Input;
using Turnkey.Desktop.Rendering;
using Turnkey.Engine;
using Turnkey.Engine.Storage;
using static Raylib_cs.Raylib;

namespace Turnkey.Desktop;

/// <summary>The desktop host: a window, the frame loop, and the engine's scene graph drawn with raylib.</summary>
public static class Program
{
    private const int DefaultWidth = 540;
    private const int DefaultHeight = 960;
    private const int MinWidth = 360;
    private const int MinHeight = 640;

    // A long stall (a dragged window, a breakpoint) must not leap the game clock forward.
    private const float MaxFrameTime = 0.1f;

    public static int Main() => Run(null);

    /// <summary>Runs the game until the window closes; the observer (a probe) is told about each frame.</summary>
    internal static int Run(IFrameObserver? observer)
    {
        if (DisplayCheck.Missing() is { } noDisplay)
        {
            Console.Error.WriteLine(noDisplay);
            return 1;
        }

        var dataFolder = DataFolder.Resolve();
        using var session = DataFolderSession.Open(dataFolder);
        if (session.AlreadyOpen) return AlreadyOpenWindow.Run(DefaultWidth, DefaultHeight, dataFolder);
        SetTraceLogLevel(TraceLogLevel.Error);
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        InitWindow(DefaultWidth, DefaultHeight, "Turnkey");
        if (!IsWindowReady())
        {
            Console.Error.WriteLine("Turnkey: could not open a window on this display.");
            return 1;
        }

        SetWindowMinSize(MinWidth, MinHeight);
        SetExitKey(KeyboardKey.Null);

        // Where vsync is not honoured (some drivers, virtual displays) a turn-based game must not spin a core.
        SetTargetFPS(Math.Max(60, GetMonitorRefreshRate(GetCurrentMonitor())));

        using var audio = RaylibAudioBackend.Open();
        var painter = new ArtPainter();
        painter.Load();
        var runtime = new Runtime(new FileKeyValueStore(dataFolder), audio);
        GameSetup.Install(runtime);
        observer?.Started(runtime);

        var input = new InputMapper();
        var world = new WorldRenderer(painter);
        var ui = new UiRenderer(painter);
        var overlay = new OverlayRenderer(painter);

        using var stop = StopSignal.Listen();
        var exitCode = 0;
        try
        {
            while (!WindowShouldClose() && !runtime.QuitRequested && !stop.Requested)
            {
                observer?.FrameBegins();
                if (IsKeyPressed(KeyboardKey.F11)) ToggleBorderlessWindowed();

                var frame = input.Map(RaylibDevices.Read());
                runtime.SetScreenSize(GetScreenWidth(), GetScreenHeight());
                runtime.Step(Math.Min(GetFrameTime(), MaxFrameTime), frame);

                BeginDrawing();
                world.Draw(runtime);
                ui.Draw(runtime);
                overlay.Draw(runtime);
                observer?.DrawingEnds();
                EndDrawing();
                observer?.FrameEnds();
            }
        }
        catch (Exception e)
        {
            // The save file stays as the last good frame left it (writes of the failed frame are dropped),
            // and the error goes to the log rather than leaving a frozen window.
            Log.Write($"Turnkey stopped on an unexpected error: {e}");
            exitCode = 1;
        }

        if (exitCode == 0) runtime.Store.FlushNow();
        painter.Unload();
        audio.Dispose();
        CloseWindow();
        return exitCode;
    }
}
