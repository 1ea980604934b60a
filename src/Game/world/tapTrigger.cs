using Brevanto.Engine;

namespace Brevanto.Game;

/// <summary>On "tapTrigger", the area the player taps to start a run.</summary>
public sealed class tapTrigger : Behaviour
{
    protected override void OnTapped() => Find("Game Manager")?.GetComponent<gameManager>()?.startButton();
}
