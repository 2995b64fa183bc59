using Raylib_cs;
using Turnkey.Content;
using Turnkey.Desktop.Art;
using Turnkey.Desktop.Audio;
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

    public static int Main() => Run(null);

    /// <summary>Runs the game until the window closes; the observer (a probe) is told about each frame.</summary>
    internal static int Run(IFrameObserver? observer)
    {
        var early = StartUpWork.Begin();
        if (DisplayCheck.Missing(out var x11) is { } noDisplay)
        {
            Console.Error.WriteLine(noDisplay);
            return 1;
        }

        var dataFolder = DataFolder.Resolve();
        using var session = DataFolderSession.Open(dataFolder);
        if (session.AlreadyOpen) return AlreadyOpenWindow.Run(DefaultWidth, DefaultHeight, dataFolder);
        // Listening before the window opens: a session's SIGTERM during start-up still ends the game normally.
        using var stop = StopSignal.Listen();
        SetTraceLogLevel(TraceLogLevel.Error);
        // No multisampling: every rounded shape is shown from a smooth baked copy instead.
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        observer?.Mark("before-window");
        InitWindow(DefaultWidth, DefaultHeight, "Turnkey");
        observer?.Mark("window");
        if (!IsWindowReady())
        {
            Console.Error.WriteLine("Turnkey: could not open a window on this display.");
            return 1;
        }

        SetWindowMinSize(MinWidth, MinHeight);
        SetExitKey(KeyboardKey.Null);

        using var audio = RaylibAudioBackend.Open(early.Clips);
        observer?.Mark("audio");
        var painter = new ArtPainter();
        painter.Load(early.Font.Result);
        observer?.Mark("font");
        var runtime = new Runtime(new FileKeyValueStore(dataFolder), audio);
        GameSetup.Install(runtime);
        observer?.Mark("scene");
        observer?.Started(runtime);

        var exitCode = 0;
        try
        {
            new HostLoop(runtime, painter, observer, WindowVisibility.ForThisProcess(x11)).Run(() => stop.Requested);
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
