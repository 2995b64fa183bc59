using Raylib_cs;
using Turnkey.Content;
using Turnkey.Desktop.Art;
using Turnkey.Desktop.Audio;
using Turnkey.Desktop.Input;
using Turnkey.Engine;
using Turnkey.Engine.Storage;
using static Raylib_cs.Raylib;

namespace Turnkey.Desktop;

/// <summary>The desktop host: a window, the frame loop, and the engine's scene graph drawn with raylib.</summary>
public static class Program
{
    public static int Main() => Run(DrawLog.FromEnvironment(Environment.GetEnvironmentVariable));

    /// <summary>Runs the game until the window closes; the observer (a probe) is told about each frame.</summary>
    internal static int Run(IFrameObserver? observer)
    {
        // First, before this thread loads the rest of the game: the font and the sound clips, begun on others.
        var early = StartUpWork.Begin();
        return Run(observer, early);
    }

    private static int Run(IFrameObserver? observer, StartUpWork early)
    {
        if (DisplayCheck.Missing(out var x11) is { } noDisplay)
        {
            Console.Error.WriteLine(noDisplay);
            return 1;
        }

        // The data folder, the save file and the sound device open on other threads while the window opens.
        var dataFolder = DataFolder.Resolve();
        var opening = Task.Run(() => OpenDataFolder(dataFolder));
        var sound = opening.ContinueWith(t => t.Result.Store is null ? null : RaylibAudioBackend.Open(early.Clips), TaskScheduler.Default);
        // Listening before the window opens: a session's SIGTERM during start-up still ends the game normally.
        using var stop = StopSignal.Listen();
        SetTraceLogLevel(TraceLogLevel.Error);
        // No multisampling: every rounded shape is shown from a smooth baked copy instead.
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        StartUpWork.CompileAhead();
        // The save file is read by now as a rule; the window opens at the size the last session left it.
        var (session, store) = opening.GetAwaiter().GetResult();
        using var owned = session;
        var saved = store is null ? null : WindowPlacement.Read(store);
        var (width, height) = WindowKeeper.OpeningSize(saved);
        observer?.Mark("before-window");
        InitWindow(width, height, "Turnkey");
        observer?.Mark("window");
        if (!IsWindowReady())
        {
            Console.Error.WriteLine("Turnkey: could not open a window on this display.");
            sound.GetAwaiter().GetResult()?.Dispose();
            return 1;
        }

        if (store is null) return AlreadyOpenWindow.Run(dataFolder, stop);
        using var audio = sound.GetAwaiter().GetResult()!;

        SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        SetExitKey(KeyboardKey.Null);
        var window = WindowKeeper.Restore(saved);
        observer?.Mark("audio");
        var painter = new ArtPainter();
        painter.Load(early.Font.Result);
        GameIcon.SetOnWindow(painter);
        observer?.Mark("font");
        var runtime = new Runtime(store, audio) { Files = SavedFiles(dataFolder, session), Clipboard = new RaylibClipboard() };
        ReplaySeed.Apply(Environment.GetEnvironmentVariable);
        FuseLength.Apply(Environment.GetEnvironmentVariable);
        GameSetup.Install(runtime);
        observer?.Mark("scene");
        observer?.Started(runtime);

        var exitCode = 0;
        try
        {
            new HostLoop(runtime, painter, observer, WindowVisibility.ForThisProcess(x11), window).Run(() => stop.Requested);
        }
        catch (Exception e)
        {
            // The save file stays as the last good frame left it (writes of the failed frame are dropped),
            // and the error goes to the log rather than leaving a frozen window.
            Log.Write($"Turnkey stopped on an unexpected error: {e}");
            exitCode = 1;
        }

        if (exitCode == 0)
        {
            window.Current.Write(runtime.Store);
            runtime.Store.FlushNow();
            runtime.Files.FlushNow();
        }
        painter.Unload();
        audio.Dispose();
        CloseWindow();
        return exitCode;
    }

    /// <summary>The game's files beside the save file, opened there while this process owns the folder.</summary>
    private static DocumentFiles SavedFiles(string folder, DataFolderSession session) =>
        new((name, maxBytes, freshStart) => new SavedFile(folder, name, maxBytes, freshStart, beforeWrite: session.ConfirmBeforeSave));

    /// <summary>Takes the data folder for this process and reads its save file; no store when another copy owns the folder.</summary>
    private static (DataFolderSession Session, FileKeyValueStore? Store) OpenDataFolder(string folder)
    {
        var session = DataFolderSession.Open(folder);
        return (session, session.AlreadyOpen ? null : new FileKeyValueStore(folder, beforeWrite: session.ConfirmBeforeSave));
    }
}
