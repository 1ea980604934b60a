using System.Numerics;
using Brevanto.Engine;

namespace Brevanto.Game;

/// <summary>
/// Lives on "Terrain": the ball stays put and the slope scrolls up past it. Carries every child up,
/// removes those that leave the top of the field, slows the rolling stones and counts the distance.
/// </summary>
public sealed class moveTerrain : Behaviour
{
    /// <summary>Children above this height have left the field.</summary>
    public const float TopEdge = 10f;

    /// <summary>Children are carried towards this height.</summary>
    private const float CarryTarget = 11f;

    public float speedTerrain;
    public float speedOnDownSpeed;
    public float distance;
    public float speedScaler = 1f;
    public bool pause;

    public void Stop() => pause = true;

    public void Continue() => pause = false;

    protected override void Update()
    {
        var children = GameObject.Children;
        if (pause)
        {
            // A stone caught by a pause stays frozen for the rest of its life: nothing thaws it.
            for (var i = 0; i < children.Count; i++)
            {
                if (children[i].Tag == "Stone" && children[i].GetComponent<playerMover>() is { } stone)
                {
                    stone.pause = true;
                    stone.fastMove = false;
                }
            }

            return;
        }

        var dt = Time.DeltaTime;
        var step = dt * speedTerrain * speedScaler;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var p = child.LocalPosition;
            child.LocalPosition = Motion.MoveTowards(p, new Vector3(p.X, CarryTarget, 0f), step);
            if (child.Tag == "Stone" && child.GetComponent<playerMover>() is { } stone)
            {
                stone.onDownSpeed = Motion.MoveTowards(stone.onDownSpeed, 1f, dt * speedOnDownSpeed * speedScaler);
            }

            if (child.LocalPosition.Y > TopEdge)
            {
                Destroy(child);
            }
        }

        distance += step;
    }
}
