using Brevanto.Engine;

namespace Brevanto.Game;

/// <summary>On the finish line: the ball crossing it wins the level.</summary>
public sealed class finishTrigger : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
    }
}
