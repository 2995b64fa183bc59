using Raylib_cs;
using Turnkey.FrameProbe;
using static Raylib_cs.Raylib;

// The yardstick for the game's frame time: the same window, flags and frame cap, and nothing but a clear.
var frames = args.Length > 0 ? int.Parse(args[0]) : 600;
var warmup = args.Length > 1 ? int.Parse(args[1]) : 60;

SetTraceLogLevel(TraceLogLevel.Error);
SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
InitWindow(540, 960, "Turnkey");
SetTargetFPS(Math.Max(60, GetMonitorRefreshRate(GetCurrentMonitor())));

var recorder = new FrameRecorder();
var count = 0;
while (!WindowShouldClose())
{
    recorder.FrameBegins();
    BeginDrawing();
    ClearBackground(Color.DarkGray);
    recorder.DrawingEnds();
    EndDrawing();
    recorder.FrameEnds();

    count++;
    if (count == warmup) recorder.Recording = true;
    if (recorder.Recorded < frames) continue;
    recorder.Report("clear");
    break;
}

CloseWindow();
PeakMemory.Report();
