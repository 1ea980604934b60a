using System.Numerics;
using Brevanto.Engine;

namespace Brevanto.Game.Tests.Proof;

/// <summary>
/// A player made of code. It gives only the input a person gives — a new press flips the ball's
/// direction, holding keeps the sharp fast turn, releasing slows it again — and chooses that input
/// by looking ahead: for a handful of short plans (carry on, let go, tap, press and hold a while)
/// it plays the ball's motion and the climbing obstacles forward two seconds and takes the plan
/// that keeps the most room, preferring the middle of the slope.
/// </summary>
internal sealed class BallBot
{
    private static readonly string[] ObstacleTags = ["Tree", "Stone", "Big Stone"];

    /// <summary>Where the side walls begin, less a little: the ball must keep clear of them.</summary>
    private const float WallX = 4.3f;

    /// <summary>Frames of holding after a new press, per plan; 0 is a tap, −1 carries on, −2 lets go.</summary>
    private static readonly int[] Plans = [-1, -2, 0, 6, 15, 30, 60];

    private const int Horizon = 132;
    private const int SimulationStep = 3;
    /// <summary>Room beside an obstacle that feels safe (slope units).</summary>
    private const float Margin = 0.2f;

    private readonly GameHost host;
    private readonly List<(float X, float Y, float Radius, Vector2 Velocity)> obstacles = new();

    /// <summary>Where each rolling stone stood in the last frame, to see how it moves.</summary>
    private Dictionary<GameObject, Vector2> lastSeen = new();

    private Dictionary<GameObject, Vector2> seen = new();
    private bool held;

    public BallBot(GameHost host) => this.host = host;

    /// <summary>The input of the next frame, decided from what is on the slope now.</summary>
    public FrameInput Decide(float dt)
    {
        var ball = host.Find("Player");
        var mover = ball?.GetComponent<playerMover>();
        var slope = host.Find("Terrain")?.GetComponent<moveTerrain>();
        if (ball is null || mover is null || slope is null || mover.pause)
        {
            return Release(dt);
        }

        var climb = slope.speedTerrain * slope.speedScaler;
        GatherObstacles(climb, dt);
        var collider = ball.GetComponent<CircleCollider>();
        var ballRadius = (collider?.Radius ?? 0.5f) * MathF.Abs(ball.WorldScale.X);
        var ballCentre = Vector2.Transform(collider?.Offset ?? Vector2.Zero, ball.WorldMatrix);
        var start = new BallState(ballCentre.X, mover.nowSpeed, mover.onRight, held);

        var best = Plans[0];
        var bestScore = float.MinValue;
        foreach (var plan in Plans)
        {
            var score = Score(start, plan, mover, ballCentre.Y, ballRadius, dt);
            if (score > bestScore + 0.001f)
            {
                bestScore = score;
                best = plan;
            }
        }

        return best switch
        {
            -1 => held ? Press(dt) : Release(dt),
            -2 => Release(dt),
            // A flip needs a new press: with the finger still down, let go for a frame first.
            _ => held ? Release(dt) : Press(dt),
        };
    }

    /// <summary>
    /// Every obstacle with its motion: climbing with the slope, and a rolling stone as it moved
    /// since the last frame (it rolls downhill against the climb and sideways at its own speed).
    /// </summary>
    private void GatherObstacles(float climb, float dt)
    {
        obstacles.Clear();
        (lastSeen, seen) = (seen, lastSeen);
        seen.Clear();
        foreach (var tag in ObstacleTags)
        {
            foreach (var o in host.FindWithTag(tag))
            {
                if (o.GetComponent<CircleCollider>() is not { } c)
                {
                    continue;
                }

                var centre = Vector2.Transform(c.Offset, o.WorldMatrix);
                var radius = c.Radius * MathF.Max(MathF.Abs(o.WorldScale.X), MathF.Abs(o.WorldScale.Y));
                var rolling = o.GetComponent<playerMover>();
                var velocity = new Vector2(rolling?.nowSpeed ?? 0f, climb);
                if (rolling is not null)
                {
                    seen[o] = centre;
                    if (lastSeen.TryGetValue(o, out var before))
                    {
                        velocity = (centre - before) / dt;
                    }
                }
                obstacles.Add((centre.X, centre.Y, radius, velocity));
            }
        }
    }

    /// <summary>How good a plan is: the time it survives, then the room it keeps, then staying central.</summary>
    private float Score(BallState state, int plan, playerMover mover, float ballY, float ballRadius, float dt)
    {
        if (plan >= 0)
        {
            // A new press flips the ball at once.
            state = state with { Right = !state.Right };
        }

        var room = float.MaxValue;
        for (var f = 0; f < Horizon; f += SimulationStep)
        {
            var fast = plan switch
            {
                -1 => state.Held,
                -2 => false,
                _ => f < plan,
            };

            var target = (state.Right ? 1f : -1f) * (fast ? mover.fastSpeed : mover.defaultSpeed);
            var accel = fast ? 7.5f : 6f;
            for (var s = 0; s < SimulationStep; s++)
            {
                state = state with { Speed = MoveTowards(state.Speed, target, dt * accel) };
                state = state with { X = state.X + (state.Speed * dt) };
            }

            var t = (f + SimulationStep) * dt;
            var wall = WallX - MathF.Abs(state.X) - ballRadius;
            if (wall < 0f)
            {
                return -1000f + t;
            }

            foreach (var (x, y, radius, velocity) in obstacles)
            {
                var oy = y + (velocity.Y * t);
                var ox = x + (velocity.X * t);
                var dy = MathF.Abs(oy - ballY);
                if (dy > radius + ballRadius + 0.3f)
                {
                    continue;
                }

                var gap = MathF.Sqrt(((ox - state.X) * (ox - state.X)) + (dy * dy)) - radius - ballRadius;
                if (gap < 0f)
                {
                    // A hit: the later, the better.
                    return -1000f + t;
                }

                room = MathF.Min(room, gap);
            }

            room = MathF.Min(room, wall);

        }

        // Room counts most while it is scarce; past a comfortable margin only the middle matters.
        return MathF.Min(room, Margin * 4f) - (0.05f * MathF.Abs(state.X)) - (plan >= 0 ? 0.02f : 0f);
    }

    private static float MoveTowards(float value, float target, float step) =>
        MathF.Abs(target - value) <= step ? target : value + (MathF.Sign(target - value) * step);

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

    /// <summary>The ball as the plan plays it forward; <c>Held</c> is whether the finger is down now.</summary>
    private readonly record struct BallState(float X, float Speed, bool Right, bool Held);
}
