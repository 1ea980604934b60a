using Brevanto.Engine;

namespace Brevanto.Game;

/// <summary>On every obstacle and coin: the ball touching an obstacle crashes, touching a coin collects it.</summary>
public sealed class loseTrigger : Behaviour
{
    public GameObject? gameManager;
    public bool isCoin;
    public bool onEnter;

    /// <summary>The ball crashes or collects; a big stone resting on it clears it.</summary>
    private static readonly TriggerInterest BallAndBigStones = TriggerInterest.Enter("Player").AndStay("Big Stone");

    protected override TriggerInterest Triggers => BallAndBigStones;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != "Player")
        {
            return;
        }

        var game = gameManager!.GetComponent<gameManager>()!;
        if (!isCoin)
        {
            // The crash runs beside the controller, which lives until the reload: neither the
            // controller's own pause nor a big stone clearing this obstacle can cut it short.
            game.ending.StartSequence(game.Lose());
            return;
        }

        if (onEnter)
        {
            return;
        }

        Find("Audio")?.GetComponent<audioManager>()?.PlayCoinUp();
        onEnter = true;
        game.addMoney(1);
        GetComponent<Animation>().Play(Scenes.WorldTemplates.CoinTakeClip);
    }

    protected override void OnTriggerStay(Collider other)
    {
        // A big stone clears whatever it lands on, except the walls at the slope's edges.
        if (other.Tag == "Big Stone" && GameObject.Tag != "deathTrigger")
        {
            Destroy(GameObject);
        }
    }
}
