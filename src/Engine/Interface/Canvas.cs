using System.Numerics;

namespace Brevanto.Engine;

/// <summary>
/// The root of the interface: a 360 × 640 rectangle (portrait) whose centre sits at (180, 320) in
/// canvas units, y up. The window shows it letterboxed; <see cref="ScaleFactor"/> is window height / 640.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 ReferenceSize = new(360f, 640f);

    /// <summary>Window pixels per canvas unit, as this frame's input carries it (the desktop's letterbox; 1 headless unless a scenario says otherwise).</summary>
    public float ScaleFactor => World.Input.CanvasScale;

    /// <summary>Draw order among several canvases; higher draws on top.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Canvas units from the top-left corner (as presses arrive) to the canvas's own y-up units.</summary>
    public static Vector2 FromTopLeft(Vector2 point) => new(point.X, ReferenceSize.Y - point.Y);

    /// <summary>Canvas units (top-left origin) to world units of the slope camera.</summary>
    public static Vector2 ToWorld(Vector2 topLeftPoint) =>
        new((topLeftPoint.X - (ReferenceSize.X / 2f)) / WorldCamera.UnitsToCanvas, WorldCamera.Centre.Y + (((ReferenceSize.Y / 2f) - topLeftPoint.Y) / WorldCamera.UnitsToCanvas));
}
