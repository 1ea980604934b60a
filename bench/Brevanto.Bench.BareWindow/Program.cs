using System.Diagnostics;
using Raylib_cs;

// Opens the window the game opens, draws one frame and says how long that took from its first line, on
// the same clock the game starts first thing in its Main; with "keep", goes on drawing at 60 frames a
// second until the window is closed (the peer of the game's processor use).
var clock = Stopwatch.StartNew();
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(540, 960, "Brevanto");
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.RayWhite);
Raylib.EndDrawing();
Console.WriteLine($"first frame drawn {clock.Elapsed.TotalMilliseconds:0} ms after start, at {Raylib.GetRenderWidth()} × {Raylib.GetRenderHeight()}");
if (args is ["keep"])
{
    Raylib.SetTargetFPS(60);
    while (!Raylib.WindowShouldClose())
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.RayWhite);
        Raylib.EndDrawing();
    }
}

Raylib.CloseWindow();
