using Brevanto.Desktop.Window;
using Brevanto.Engine;
using Raylib_cs;

namespace Brevanto.Desktop.Tests.Window;

/// <summary>The real window moved, resized, made fullscreen, written down and put back as the next launch does.</summary>
[Collection(RaylibWindowCollection.Name)]
public sealed class WindowMemoryTests(RaylibWindow window) : IDisposable
{
    private readonly TempDirectory folder = new();

    [SkippableFact]
    public void The_window_comes_back_where_and_as_it_was_and_on_a_monitor_that_exists()
    {
        Skip.If(window.Game is null, $"Needs a display: {window.Failure}");
        var game = window.Game!;
        var file = folder.File(WindowMemory.FileName);
        var memory = new WindowMemory(file);
        var original = memory.Capture();
        try
        {
            var placed = new WindowPlacement(100, 80, 300, 560, false);
            memory.Apply(placed);
            Assert.Equal(placed, Settled(game, memory, placed));

            // Off every monitor and bigger than any: moved and shrunk onto the first.
            memory.Apply(new WindowPlacement(9000, 9000, 5000, 5000, false));
            var monitor = new MonitorArea(0, 0, Raylib.GetMonitorWidth(0), Raylib.GetMonitorHeight(0));
            var clamped = Settled(game, memory, new WindowPlacement(0, 0, monitor.Width, monitor.Height, false));
            Assert.Equal(new WindowPlacement(0, 0, monitor.Width, monitor.Height, false), clamped);

            // Fullscreen keeps the windowed place to return to, and that is what is written.
            var windowed = new WindowPlacement(120, 90, 360, 640, false);
            memory.Apply(windowed with { Fullscreen = true });
            Assert.True(Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode));
            Assert.Equal(windowed with { Fullscreen = true }, memory.Capture());
            memory.Save(game.Host.Services.Log);
            Assert.Equal(windowed with { Fullscreen = true }, WindowPlacement.Parse(File.ReadAllText(file)));

            // The next launch: the command line's --windowed wins over the remembered fullscreen.
            var next = new WindowMemory(file);
            Assert.True(next.Restore(fullscreen: false));
            Assert.False(Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode));
            Assert.Equal(windowed, Settled(game, next, windowed));

            Assert.False(new WindowMemory(folder.File("none.txt")).Restore(fullscreen: null));
        }
        finally
        {
            memory.Apply(original);
            Settled(game, memory, original);
        }
    }

    public void Dispose() => folder.Dispose();

    /// <summary>The window system reports a new size and place a frame or so later: steps until it does.</summary>
    private static WindowPlacement Settled(DesktopGame game, WindowMemory memory, WindowPlacement expected)
    {
        for (var frame = 0; frame < 60 && memory.Capture() != expected; frame++)
        {
            game.Step(new FrameInput(Dt: RaylibWindow.FrameTime));
        }

        return memory.Capture();
    }
}
