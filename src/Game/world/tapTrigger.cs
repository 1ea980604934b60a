using Brevanto.Engine;

namespace Brevanto.Game;

/// <summary>On "tapTrigger", the area the player taps to start a run.</summary>
public sealed class tapTrigger : Behaviour
{
    private gameManager? game;
    private Collider area = null!;

    protected override void Awake() => area = GetComponent<Collider>();

    protected override void Start() => game = Find("Game Manager")?.GetComponent<gameManager>();

    protected override void Update()
    {
        // The area spans the whole slope, so it would touch every obstacle in every frame; a start
        // request only counts while the controller is paused, so the area takes part only then.
        area.Enabled = game?.isPause() ?? true;
    }

    // A tap can come before this behaviour's first frame, so the controller is looked up here.
    protected override void OnTapped() => Find("Game Manager")?.GetComponent<gameManager>()?.startButton();
}
