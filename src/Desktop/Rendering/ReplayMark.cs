using System.Numerics;
using Brevanto.Desktop.Window;
using Raylib_cs;

namespace Brevanto.Desktop.Rendering;

/// <summary>
/// The small mark in the bottom right corner of a replay, clear of the menu's buttons and the run's
/// figures: a round arrow going back on itself on a dark tile while the run plays again, two bars
/// while it is paused. A picture, so it reads in every language.
/// </summary>
public static class ReplayMark
{
    /// <summary>The tile's size and place, in canvas units from the top-left.</summary>
    public const float Size = 30f;
    public static readonly Vector2 Corner = new(320f, 600f);
    private static readonly Color Tile = new(20, 24, 40, 150);
    private static readonly Color Ink = new(255, 255, 255, 235);

    public static void Draw(Letterbox box, bool paused)
    {
        var scale = box.Scale;
        var origin = new Vector2(box.X, box.Y) + (Corner * scale);
        var size = Size * scale;
        Raylib.DrawRectangleRounded(new Rectangle(origin.X, origin.Y, size, size), 0.3f, 6, Tile);
        var centre = origin + new Vector2(size / 2f);
        if (paused)
        {
            var bar = new Vector2(size * 0.14f, size * 0.46f);
            Raylib.DrawRectangleV(centre + new Vector2(-size * 0.19f, -bar.Y / 2f), bar, Ink);
            Raylib.DrawRectangleV(centre + new Vector2(size * 0.05f, -bar.Y / 2f), bar, Ink);
            return;
        }

        // Most of a ring, its open end pointing back the way it came.
        var outer = size * 0.32f;
        var inner = outer - (size * 0.1f);
        Raylib.DrawRing(centre, inner, outer, 120f, 400f, 24, Ink);
        var end = 120f * MathF.PI / 180f;
        var along = new Vector2(MathF.Cos(end), MathF.Sin(end));
        var tip = centre + (along * ((inner + outer) / 2f));
        var back = new Vector2(-along.Y, along.X);
        var half = size * 0.13f;
        Raylib.DrawTriangle(tip + (along * half), tip - (back * half * 1.3f), tip - (along * half), Ink);
    }
}
