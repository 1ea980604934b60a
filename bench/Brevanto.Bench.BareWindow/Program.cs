using System.Diagnostics;
using Raylib_cs;

// Opens the window the game opens, draws one frame and says how long that took from its first line, on
// the same clock the game starts first thing in its Main; with "keep", goes on drawing at 60 frames a
// second until the window is closed (the peer of the game's processor use). With "pacing SECONDS
// RECTANGLES" it draws that long at 60 frames a second, RECTANGLES moving squares a frame on a cleared
// window (about as many draw calls as the game's run), and prints each frame's time in milliseconds.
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
else if (args is ["pacing", var seconds, var rectangles])
{
    Pace(TimeSpan.FromSeconds(double.Parse(seconds, System.Globalization.CultureInfo.InvariantCulture)), int.Parse(rectangles, System.Globalization.CultureInfo.InvariantCulture));
}

Raylib.CloseWindow();

static void Pace(TimeSpan length, int rectangles)
{
    Raylib.SetTargetFPS(60);
    var times = new List<double>(8192);
    var clock = Stopwatch.StartNew();
    var last = clock.Elapsed;
    for (var frame = 0; clock.Elapsed < length; frame++)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(230, 238, 246, 255));
        for (var i = 0; i < rectangles; i++)
        {
            var x = ((i * 37) + (frame * 3)) % 540;
            var y = ((i * 53) + (frame * 5)) % 960;
            Raylib.DrawRectangle(x, y, 24, 24, new Color((i * 7) % 256, (120 + i) % 256, 200, 255));
        }

        Raylib.EndDrawing();
        var now = clock.Elapsed;
        times.Add((now - last).TotalMilliseconds);
        last = now;
    }

    foreach (var t in times.Skip(60))
    {
        Console.WriteLine(t.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture));
    }
}
