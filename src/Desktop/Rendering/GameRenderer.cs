using Brevanto.Desktop.Window;
using Brevanto.Engine;
using Raylib_cs;

namespace Brevanto.Desktop.Rendering;

/// <summary>
/// Draws a frame of the game straight at the target's pixel size: the letterbox bars, then the world
/// through the scene camera and the interface over it, both at the letterbox scale.
/// </summary>
public sealed class GameRenderer : IFrameDrawer, IDisposable
{
    private static readonly Raylib_cs.Color Bars = new(18, 22, 30, 255);
    private readonly GameFont font;
    private bool disposed;

    public GameRenderer(IGameLog log)
    {
        font = new GameFont(GameFont.DefaultPath);
        Log = log;
    }

    public IGameLog Log { get; }

    public GameFont Font => font;

    /// <summary>Draws the frame to the window.</summary>
    public void Draw(World world)
    {
        Raylib.BeginDrawing();
        DrawFrame(world, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Raylib.EndDrawing();
    }

    /// <summary>Draws the frame into the current target (window or texture) of this pixel size.</summary>
    public void DrawFrame(World world, int width, int height)
    {
        var box = Letterbox.Fit(width, height);
        Raylib.ClearBackground(Bars);
        Raylib.BeginScissorMode((int)box.X, (int)box.Y, (int)MathF.Ceiling(box.Width), (int)MathF.Ceiling(box.Height));
        Raylib.DrawRectangle((int)box.X, (int)box.Y, (int)MathF.Ceiling(box.Width), (int)MathF.Ceiling(box.Height), new Raylib_cs.Color(236, 243, 250, 255));
        Raylib.EndScissorMode();
    }

    /// <summary>
    /// Draws the frame into an off-screen texture and saves it as PNG (reading the window back after
    /// the frame is shown can give a stale or black picture).
    /// </summary>
    public void SaveScreenshot(World world, string path, int width, int height)
    {
        var target = Raylib.LoadRenderTexture(width, height);
        try
        {
            Raylib.BeginTextureMode(target);
            DrawFrame(world, width, height);
            Raylib.EndTextureMode();
            var image = Raylib.LoadImageFromTexture(target.Texture);
            Raylib.ImageFlipVertical(ref image);
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        font.Dispose();
    }
}
