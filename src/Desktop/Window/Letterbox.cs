using System.Numerics;
using Brevanto.Engine;

namespace Brevanto.Desktop.Window;

/// <summary>
/// Where the 9:16 canvas sits inside a render target of any size: the largest whole-pixel-aligned
/// rectangle of that shape, centred, with bars on the other axis. <see cref="Scale"/> is pixels per
/// canvas unit; the world and the interface are both drawn at this scale, straight to the target.
/// </summary>
public readonly record struct Letterbox(float X, float Y, float Width, float Height)
{
    public float Scale => Height / Canvas.ReferenceSize.Y;

    public static Letterbox Fit(int targetWidth, int targetHeight)
    {
        var reference = Canvas.ReferenceSize;
        var scale = MathF.Min(Math.Max(targetWidth, 1) / reference.X, Math.Max(targetHeight, 1) / reference.Y);
        var width = reference.X * scale;
        var height = reference.Y * scale;
        return new Letterbox(MathF.Floor((targetWidth - width) / 2f), MathF.Floor((targetHeight - height) / 2f), width, height);
    }

    /// <summary>A target pixel to canvas units (origin top-left, as presses arrive), or null on the bars.</summary>
    public Vector2? ToCanvas(Vector2 pixel)
    {
        if (pixel.X < X || pixel.Y < Y || pixel.X > X + Width || pixel.Y > Y + Height)
        {
            return null;
        }

        return (pixel - new Vector2(X, Y)) / Scale;
    }

    /// <summary>A point in the canvas's own y-up units to a target pixel.</summary>
    public Vector2 CanvasToPixel(Vector2 canvasUp) =>
        new(X + (canvasUp.X * Scale), Y + ((Canvas.ReferenceSize.Y - canvasUp.Y) * Scale));
}
