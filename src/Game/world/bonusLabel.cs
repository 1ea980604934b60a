using System.Numerics;
using Brevanto.Engine;

namespace Brevanto.Game;

/// <summary>
/// Places a safe pass's "+N" where it can be read: beside the ball on the side the ball is leaving,
/// above any other such figure still showing there, and at one size whatever the obstacle's size,
/// while the slope carries it away with its obstacle.
/// </summary>
public sealed class bonusLabel : Behaviour
{
    public const string LabelTag = "Bonus Text";

    /// <summary>How far beside the ball's centre the figure sits, in slope units.</summary>
    private const float Beside = 1.2f;

    /// <summary>The figure's height over the next one still showing at the same place.</summary>
    private const float Stack = 0.6f;

    /// <summary>Figures exactly one step apart count as apart, whatever the rounding.</summary>
    private const float Tolerance = 0.01f;

    private const int MaxMoves = 8;

    /// <summary>The slope's half width the figure stays within.</summary>
    private const float Edge = 3.8f;

    /// <summary>The figure's size as a scale of its label, the same on every obstacle.</summary>
    private const float Size = 0.3f;

    private Vector3 offset;

    /// <summary>The label is first shown at its pass, which is when it takes its place.</summary>
    protected override void Awake()
    {
        var zone = GameObject.Parent;
        if (zone is null || Find("Player") is not { } ball)
        {
            return;
        }

        var leaving = ball.GetComponent<playerMover>() is { onRight: true } ? -1f : 1f;
        var spot = new Vector3(Math.Clamp(ball.WorldPosition.X + (leaving * Beside), -Edge, Edge), ball.WorldPosition.Y, 0f);
        // Each move lifts the figure clear of one other; a few moves clear any crowd a slope can hold.
        for (var moves = 0; moves < MaxMoves && Crowding(spot) is { } other; moves++)
        {
            spot.Y = other.WorldPosition.Y + Stack;
        }

        offset = spot - zone.WorldPosition;
        Place(zone);
    }

    protected override void Update()
    {
        if (GameObject.Parent is { } zone && offset != Vector3.Zero)
        {
            Place(zone);
        }
    }

    /// <summary>Another figure still showing too close to <paramref name="spot"/>, if any.</summary>
    private GameObject? Crowding(Vector3 spot)
    {
        // The live objects are walked in place rather than gathered into a list for each pass.
        var objects = World.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var other = objects[i];
            if (other.Tag == LabelTag && !other.IsDestroyed && other != GameObject && Showing(other) && MathF.Abs(other.WorldPosition.X - spot.X) < Beside
                && MathF.Abs(other.WorldPosition.Y - spot.Y) < Stack - Tolerance)
            {
                return other;
            }
        }

        return null;
    }

    /// <summary>A figure still to be read: shown and not yet faded away.</summary>
    private static bool Showing(GameObject label) => label.ActiveInHierarchy && label.GetComponent<WorldText>() is { Color.A: > 0.1f };

    /// <summary>The zone swells at the pass and obstacles come in several sizes: undo both for the figure.</summary>
    private void Place(GameObject zone)
    {
        var scale = zone.WorldScale;
        GameObject.LocalPosition = new Vector3(offset.X / scale.X, offset.Y / scale.Y, 0f);
        GameObject.LocalScale = new Vector3(Size / scale.X, Size / scale.Y, 1f);
    }
}
