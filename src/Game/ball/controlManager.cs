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

    public void Stop() => pause = true;

    public void Continue() => pause = false;

    /// <summary>A touch is on the screen, or any key or mouse button is held.</summary>
    public bool isAnyTouch() => Input.TouchCount > 0 || Input.AnyKey;
}
