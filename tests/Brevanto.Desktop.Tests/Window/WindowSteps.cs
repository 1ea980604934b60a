using System.Numerics;
using Brevanto.Engine;
using Brevanto.Game;

namespace Brevanto.Desktop.Tests.Window;

/// <summary>The inputs the window tests step the real game with, one window frame long.</summary>
internal static class WindowSteps
{
    public static FrameInput Idle => new(Dt: RaylibWindow.FrameTime);

    public static FrameInput Press(Vector2 canvasPoint) => new(Touches: 1, AnyHeld: true, PressAt: canvasPoint, Dt: RaylibWindow.FrameTime);

    /// <summary>Where an interface element sits on the canvas, measured from its top left.</summary>
    public static Vector2 InterfacePoint(GameObject element) => new(element.WorldPosition.X, Canvas.ReferenceSize.Y - element.WorldPosition.Y);

    /// <summary>Where a point of the world shows on the canvas through the game's camera.</summary>
    public static Vector2 WorldPoint(Vector3 world) =>
        new((Canvas.ReferenceSize.X / 2f) + (world.X * WorldCamera.UnitsToCanvas), (Canvas.ReferenceSize.Y / 2f) - ((world.Y - WorldCamera.Centre.Y) * WorldCamera.UnitsToCanvas));
}
