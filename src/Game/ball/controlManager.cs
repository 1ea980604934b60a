using Brevanto.Engine;

namespace Brevanto.Game;

/// <summary>
/// On "Player": the one gesture of the game. A touch flips the ball's heading and starts its sharp
/// turn; lifting the last finger ends it.
/// </summary>
public sealed class controlManager : Behaviour
{
    public bool onDown;
    public bool pause;

    private playerMover mover = null!;
    private gameManager? game;

    public void Stop() => pause = true;

    public void Continue() => pause = false;

    /// <summary>A touch is on the screen, or any key or mouse button is held.</summary>
    public bool isAnyTouch() => Input.TouchCount > 0 || Input.AnyKey;

    protected override void Start()
    {
        // The steering sits after the input on the ball, so it is looked up once both are there.
        mover = GetComponent<playerMover>() ?? throw new InvalidOperationException("The ball has no steering.");
        game = Find("Game Manager")?.GetComponent<gameManager>();
    }

    protected override void Update()
    {
        // The developer's erase shortcut; the desktop only reports the secondary button when it is switched on.
        if (Input.SecondaryHeld)
        {
            game?.DeleteSave();
        }

        if (pause)
        {
            return;
        }

        if (Input.TouchCount >= 1 && !onDown)
        {
            mover.onRight = !mover.onRight;
            mover.fastMove = true;
            onDown = true;
        }

        if (Input.TouchCount == 0)
        {
            mover.fastMove = false;
            onDown = false;
        }
    }
}
