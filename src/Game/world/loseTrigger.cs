using Brevanto.Engine;

namespace Brevanto.Game;

/// <summary>On every obstacle and coin: the ball touching an obstacle crashes, touching a coin collects it.</summary>
public sealed class loseTrigger : Behaviour
{
    public GameObject? gameManager;
    public bool isCoin;
    public bool onEnter;

    protected override void OnTriggerEnter(Collider other)
    {
    }

    protected override void OnTriggerStay(Collider other)
    {
    }
}
