using System.Diagnostics;
using Raylib_cs;

// Opens the window the game opens, draws one frame and says how long that took from the process's start.
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(540, 960, "Brevanto");
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.RayWhite);
Raylib.EndDrawing();
var startup = DateTime.Now - Process.GetCurrentProcess().StartTime;
Console.WriteLine($"first frame drawn {startup.TotalMilliseconds:0} ms after start, at {Raylib.GetRenderWidth()} × {Raylib.GetRenderHeight()}");
Raylib.CloseWindow();
