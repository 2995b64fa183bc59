using System.Diagnostics;
using Raylib_cs;
using Turnkey.FrameProbe;
using static Raylib_cs.Raylib;

// The yardstick for the game: a bare raylib window of the game's size and frame cap that clears
// itself and draws one rectangle every frame, without multisampling and without sound.
//   Turnkey.MinimalWindow startup          shows one frame and quits
//   Turnkey.MinimalWindow stretch SECONDS  draws for two seconds, then measures SECONDS more
//   Turnkey.MinimalWindow stretch SECONDS hidden  the same with its window hidden (unmapped) for the stretch
var mode = args.Length > 0 ? args[0] : "startup";
var seconds = args.Length > 1 ? double.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 4;
const double WarmUp = 2;

SetTraceLogLevel(TraceLogLevel.Error);
SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
Stretch.Mark("before-window");
InitWindow(540, 960, "Turnkey");
Stretch.Mark("window");
SetTargetFPS(Math.Max(60, GetMonitorRefreshRate(GetCurrentMonitor())));

var clock = Stopwatch.StartNew();
Stretch? stretch = null;
var first = true;
while (!WindowShouldClose())
{
    BeginDrawing();
    ClearBackground(Color.DarkGray);
    DrawRectangle(120, 300, 300, 360, Color.Orange);
    EndDrawing();
    if (first)
    {
        Stretch.FirstContent();
        first = false;
        if (mode == "startup") break;
    }

    if (stretch is null && clock.Elapsed.TotalSeconds >= WarmUp)
    {
        if (args is [_, _, "hidden"]) SetWindowState(ConfigFlags.HiddenWindow);
        stretch = new Stretch();
    }

    if (stretch is null) continue;
    stretch.Frames++;
    if (stretch.Seconds < seconds) continue;
    stretch.Report("window");
    break;
}

CloseWindow();
PeakMemory.Report();
