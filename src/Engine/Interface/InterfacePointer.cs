using System.Numerics;

namespace Brevanto.Engine;

/// <summary>Routes a press to the topmost interface element under it.</summary>
public static class InterfacePointer
{
    /// <summary>
    /// Finds the topmost catching element under a press (canvas units, top-left origin) among the
    /// active canvases: later siblings draw over earlier ones, children over their parents, canvases
    /// of higher sorting order over lower ones; parts clipped away by a <see cref="UiMask"/> are not
    /// hit, nor is anything inside an object that is leaving (its last clip takes it away, see
    /// <see cref="Animation.IsLeaving"/>: a button on its way out takes no second press), nor anything
    /// inside a faded-out <see cref="UiGroup"/>. Returns the element, or null when the press is free.
    /// </summary>
    public static IPointerTarget? Topmost(World world, Vector2 topLeftPoint)
    {
        var point = Canvas.FromTopLeft(topLeftPoint);
        IPointerTarget? best = null;
        var bestOrder = int.MinValue;
        foreach (var o in world.Objects)
        {
            if (o.Parent is not null || !o.ActiveInHierarchy || o.GetComponent<Canvas>() is not { } canvas || canvas.SortingOrder < bestOrder)
            {
                continue;
            }

            var hit = LastHit(o, point);
            if (hit is not null)
            {
                best = hit;
                bestOrder = canvas.SortingOrder;
            }
        }

        return best;
    }

    private static IPointerTarget? LastHit(GameObject node, Vector2 point)
    {
        if (node.GetComponent<Animation>() is { IsLeaving: true } || node.GetComponent<UiGroup>() is { IsHidden: true })
        {
            return null;
        }

        IPointerTarget? hit = null;
        var inside = node.Rect is { } rect && rect.Contains(point);
        if (!inside && node.GetComponent<UiMask>() is { Enabled: true })
        {
            // Whatever a mask clips away cannot be pressed.
            return null;
        }

        if (inside)
        {
            foreach (var c in node.Components)
            {
                if (c is IPointerTarget { CatchesPointer: true } target)
                {
                    hit = target;
                }
            }
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (child.ActiveInHierarchy && LastHit(child, point) is { } deeper)
            {
                hit = deeper;
            }
        }

        return hit;
    }
}
