using System.Numerics;
using Brevanto.Desktop.Window;
using Brevanto.Engine;

namespace Brevanto.Desktop.Rendering;

/// <summary>
/// From the game's units to the target's pixels for one frame: canvas units (y up) through the
/// letterbox, world units through the scene camera and then the letterbox.
/// </summary>
internal readonly struct ScreenMapping
{
    public ScreenMapping(Letterbox box, CameraView camera)
    {
        Box = box;
        Camera = camera;
        PixelsPerWorldUnit = box.Height / (2f * camera.OrthographicSize);
    }

    public Letterbox Box { get; }

    public CameraView Camera { get; }

    /// <summary>Pixels per canvas unit.</summary>
    public float Scale => Box.Scale;

    public float PixelsPerWorldUnit { get; }

    public Vector2 CanvasToPixel(Vector2 canvasUp) => Box.CanvasToPixel(canvasUp);

    public Vector2 WorldToPixel(Vector2 world) => Box.CanvasToPixel(Camera.WorldToCanvas(world));
}
