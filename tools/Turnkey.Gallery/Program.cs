using System.Diagnostics;
using Raylib_cs;
using Turnkey.Desktop.Art;
using Turnkey.Engine;

namespace Turnkey.Gallery;

/// <summary>
/// Opens a window, draws every picture of the game in every jail's palette at board sizes, saves one PNG per
/// page into the folder given (default: gallery/ under the working folder), prints drawing costs and exits.
/// With <c>--icons FOLDER</c> it writes the game's icon files there instead (assets/icons holds them).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args is ["--icons", var icons])
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.InitWindow(320, 240, "Turnkey icons");
            var iconPainter = new ArtPainter();
            iconPainter.Load();
            GameIcon.Export(iconPainter, Path.GetFullPath(icons));
            iconPainter.Unload();
            Raylib.CloseWindow();
            Console.WriteLine($"wrote the icons to {Path.GetFullPath(icons)}");
            return 0;
        }

        var folder = Path.GetFullPath(args.Length > 0 ? args[0] : "gallery");
        Directory.CreateDirectory(folder);
        Log.AddSink(Console.WriteLine);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(GalleryPages.Width, GalleryPages.Height, "Turnkey gallery");
        var painter = new ArtPainter();
        painter.Load();
        var pages = new GalleryPages(painter);
        foreach (var (name, draw) in pages.All())
        {
            // A first frame lets the painter see each size once; the second, a moment later, shows the baked copies.
            pages.Moment = 0;
            Raylib.BeginDrawing();
            draw();
            Raylib.EndDrawing();
            pages.Moment = 0.001;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(40, 38, 46, 255));
            draw();
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            var file = Path.Combine(folder, name + ".png");
            Raylib.ExportImage(image, file);
            Raylib.UnloadImage(image);
            Raylib.EndDrawing();
            Console.WriteLine($"wrote {file}");
        }
        painter.Bake = false;
        MeasureBoard(pages, "live", null);
        painter.Bake = true;
        MeasureBoard(pages, "tiles baked", Path.Combine(folder, "board-baked.png"));
        painter.Unload();
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>CPU time to issue one frame of a full board (12 x 14 cells at 60 px with its pieces).</summary>
    private static void MeasureBoard(GalleryPages pages, string how, string? screenshot)
    {
        const int frames = 120;
        var issue = new double[frames];
        var total = new double[frames];
        for (var i = 0; i < frames; i++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            var watch = Stopwatch.StartNew();
            pages.FullBoard(i / 60.0);
            issue[i] = watch.Elapsed.TotalMilliseconds;
            Rlgl.DrawRenderBatchActive();
            total[i] = watch.Elapsed.TotalMilliseconds;
            if (screenshot != null && i == frames - 1)
            {
                var image = Raylib.LoadImageFromScreen();
                Raylib.ExportImage(image, screenshot);
                Raylib.UnloadImage(image);
            }
            Raylib.EndDrawing();
        }
        // The first two frames see and bake the sizes; the figures are for the frames after.
        Report($"full board {how}, shapes issued", issue[2..]);
        Report($"full board {how}, issued and rendered", total[2..]);
    }

    private static void Report(string what, double[] times)
    {
        Array.Sort(times);
        Console.WriteLine($"{what}: median {times[times.Length / 2]:F2} ms, p99 {times[times.Length * 99 / 100]:F2} ms");
    }
}
