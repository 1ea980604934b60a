using System.Numerics;
using Brevanto.Engine;

namespace Brevanto.Game.Tests.Proof;

/// <summary>
/// A player made of code: it looks at the obstacles coming up the slope, picks the lane with the
/// most room and steers there with the same input a person gives — a new press flips the ball's
/// direction, holding keeps the sharp fast turn, releasing slows it again.
/// </summary>
internal sealed class BallBot
{
    private static readonly string[] ObstacleTags = ["Tree", "Stone", "Big Stone"];

    private const float BallRadius = 0.35f;
    private const float LaneStep = 0.25f;
    private const float LaneLimit = 3.0f;
    private const float LookAhead = 6f;

    /// <summary>How fast the ball's sideways speed turns round at normal speed (units per second squared).</summary>
    private const float TurnDeceleration = 6f;

    private readonly GameHost host;
    private bool held;

    public BallBot(GameHost host) => this.host = host;

    /// <summary>The input of the next frame, decided from what is on the slope now.</summary>
    public FrameInput Decide(float dt)
    {
        var ball = host.Find("Player");
        var mover = ball?.GetComponent<playerMover>();
        if (ball is null || mover is null)
        {
            return Release(dt);
        }

        // Where the ball would come to rest if it turned now: a turn takes a while to bite.
        var v = mover.nowSpeed;
        var x = ball.WorldPosition.X + (v * MathF.Abs(v) / (2f * TurnDeceleration));
        var target = BestLane(ball.WorldPosition);
        var wantRight = target > x;
        var far = MathF.Abs(target - x);

        if (mover.onRight != wantRight && far > 0.2f)
        {
            // A flip needs a new press: let go for a frame first when the finger is still down.
            return held ? Release(dt) : Press(dt);
        }

        // Heading the right way: hold for the fast turn only while the lane is still far off.
        return held && far > 1.2f ? Press(dt) : Release(dt);
    }

    private FrameInput Press(float dt)
    {
        held = true;
        return new FrameInput(Touches: 1, AnyHeld: true, Dt: dt);
    }

    private FrameInput Release(float dt)
    {
        held = false;
        return new FrameInput(Dt: dt);
    }

    /// <summary>The lane whose coming obstacles leave the most room, preferring lanes nearby.</summary>
    private float BestLane(Vector3 ball)
    {
        var slope = host.Find("Terrain")?.GetComponent<moveTerrain>();
        var climb = Math.Max(0.5f, slope?.speedTerrain ?? 1f);
        var best = ball.X;
        var bestCost = float.MaxValue;
        for (var lane = -LaneLimit; lane <= LaneLimit + 0.001f; lane += LaneStep)
        {
            var cost = 0.08f * MathF.Abs(lane - ball.X);
            foreach (var tag in ObstacleTags)
            {
                foreach (var o in host.FindWithTag(tag))
                {
                    cost += Danger(o, lane, ball, climb);
                }
            }

            if (cost < bestCost)
            {
                bestCost = cost;
                best = lane;
            }
        }

        return best;
    }

    /// <summary>How much an obstacle threatens a lane: overlap with the ball's path, weighted by how soon it arrives.</summary>
    private static float Danger(GameObject obstacle, float lane, Vector3 ball, float climb)
    {
        var p = obstacle.WorldPosition;
        var below = ball.Y - p.Y;
        if (below < -1.5f || below > LookAhead)
        {
            return 0f;
        }

        var radius = obstacle.GetComponent<CircleCollider>() is { } c ? c.Radius * MathF.Max(obstacle.WorldScale.X, obstacle.WorldScale.Y) : 0.6f;
        var seconds = Math.Max(0f, below / climb);
        var rolling = obstacle.GetComponent<playerMover>();
        var x = p.X + ((rolling?.nowSpeed ?? 0f) * seconds);
        var reach = radius + BallRadius + 0.45f;
        var overlap = reach - MathF.Abs(x - lane);
        if (overlap <= 0f)
        {
            return 0f;
        }

        var urgency = 1f + ((LookAhead - Math.Max(0f, below)) / LookAhead * 3f);
        return overlap * urgency * 4f;
    }
}
