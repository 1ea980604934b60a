using Brevanto.Engine;

namespace Brevanto.Game;

/// <summary>On the finish line, a direct child of "Terrain": the ball crossing it wins the level.</summary>
public sealed class finishTrigger : Behaviour
{
    private static readonly TriggerInterest Ball = TriggerInterest.Enter("Player");

    protected override TriggerInterest Triggers => Ball;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != "Player")
        {
            return;
        }

        var game = GameObject.Parent!.GetComponent<generateTerrain>()!.gameManager!.GetComponent<gameManager>()!;
        game.ending.StartSequence(game.Win());
    }
}
