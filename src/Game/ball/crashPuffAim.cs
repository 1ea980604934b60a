using System.Numerics;
using Brevanto.Engine;

namespace Brevanto.Game;

/// <summary>
/// On the ball: keeps its crash puff in sight. In the middle of the slope the puff bursts all
/// around; near an edge it fans back from the edge, so a crash into a wall shows the whole puff
/// instead of half of it outside the view.
/// </summary>
public sealed class crashPuffAim : Behaviour
{
    /// <summary>How far the puff's snow flies, in slope units: closer than this to an edge, it fans away from it.</summary>
    public const float Reach = 1.8f;

    /// <summary>The puff, switched on by the crash clip.</summary>
    public ParticleEmitter puff = null!;

    protected override void Update()
    {
        var x = GameObject.WorldPosition.X;
        if (edgeBank.SlopeEdge - MathF.Abs(x) < Reach)
        {
            var inwards = -MathF.Sign(x);
            puff.Direction = new Vector2(inwards, 0f);
            puff.Spread = 140f;
            puff.ShapeOffset = new Vector3(inwards * 0.35f, 0f, 0f);
        }
        else
        {
            puff.Direction = Vector2.UnitY;
            puff.Spread = 360f;
            puff.ShapeOffset = Vector3.Zero;
        }
    }
}
