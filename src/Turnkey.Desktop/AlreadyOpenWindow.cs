using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Turnkey.Desktop.Art;
using Turnkey.Desktop.Rendering;
using static Raylib_cs.Raylib;

namespace Turnkey.Desktop;

/// <summary>
/// What a second launch shows while another copy of the game owns the data folder: one plain
/// message, for a few seconds, or until Escape or the close button. It opens nothing in the data folder.
/// </summary>
public static class AlreadyOpenWindow
{
    public const string Message = "Turnkey is already open.";
    public const string Note = "This window closes by itself.";

    /// <summary>How long the message stays up on its own.</summary>
    public static readonly TimeSpan ShownFor = TimeSpan.FromSeconds(4);

    private static readonly Color Background = new(43, 47, 58, 255);
    private static readonly Color Ink = new(235, 221, 188, 255);
    private static readonly Color Dim = new(235, 221, 188, 160);

    /// <summary>Shows the message in the game's window, already open, and closes it; the exit code.</summary>
    internal static int Run(string folder, StopSignal stop)
    {
        Console.Error.WriteLine($"Turnkey is already open on {folder}; this copy leaves it alone and closes.");
        SetExitKey(KeyboardKey.Null);
        SetTargetFPS(60);
        var painter = new ArtPainter();
        painter.Load();
        var shown = Stopwatch.StartNew();
        while (!WindowShouldClose() && !IsKeyPressed(KeyboardKey.Escape) && !stop.Requested && shown.Elapsed < ShownFor)
        {
            BeginDrawing();
            ClearBackground(Background);
            Draw(painter.Font, GetScreenWidth(), GetScreenHeight());
            EndDrawing();
        }

        painter.Unload();
        CloseWindow();
        return 0;
    }

    private static void Draw(Font font, int width, int height)
    {
        var titleSize = Math.Clamp(width / 12f, 24f, 64f);
        var noteSize = titleSize * 0.55f;
        var maxWidth = width * 0.85f;
        var title = TextLayout.Wrap(Message, maxWidth, t => MeasureTextEx(font, t, titleSize, 0).X);
        var note = TextLayout.Wrap(Note, maxWidth, t => MeasureTextEx(font, t, noteSize, 0).X);
        var blockHeight = title.Count * titleSize * 1.15f + noteSize * 0.8f + note.Count * noteSize * 1.15f;
        var y = (height - blockHeight) / 2f;
        foreach (var line in title) y = Centred(font, line, titleSize, Ink, width, y);
        y += noteSize * 0.8f;
        foreach (var line in note) y = Centred(font, line, noteSize, Dim, width, y);
    }

    private static float Centred(Font font, string line, float size, Color colour, int width, float y)
    {
        var lineWidth = MeasureTextEx(font, line, size, 0).X;
        DrawTextEx(font, line, new Vector2((width - lineWidth) / 2f, y), size, 0, colour);
        return y + size * 1.15f;
    }
}
