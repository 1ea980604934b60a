using Brevanto.Engine;
using Brevanto.Game;

namespace Brevanto.Bench;

/// <summary>
/// Plays a run as a player would, to keep a benchmark's run going: the ball weaves across the
/// middle of the slope (a press flips its heading, so it is turned back whenever it heads out past
/// the band), meeting trees, coins and safe zones. Crashes are ignored, so the run never ends.
/// </summary>
public sealed class Weave
{
    public static readonly FrameInput Released = new(Dt: 1f / 60f);
    public static readonly FrameInput Held = new(Touches: 1, AnyHeld: true, Dt: 1f / 60f);

    /// <summary>Past this distance from the middle the ball is turned back.</summary>
    private const float Band = 1.5f;

    /// <summary>Frames a turn is held: a sharp turn, as a player taps.</summary>
    private const int TurnFrames = 12;

    private readonly playerMover ball;
    private int turnLeft;

    /// <summary>Starts a run in this booted game (from the menu, by a tap on the slope).</summary>
    public Weave(GameHost host, Action<FrameInput> step)
    {
        host.Get<gameManager>("Game Manager").godMode = true;
        ball = host.Get<playerMover>("Player");
        step(new FrameInput(PressAt: TapPoint, Dt: 1f / 60f));
    }

    /// <summary>Where a player taps to start: the lower middle of the screen, away from every button.</summary>
    public static System.Numerics.Vector2 TapPoint => new(180f, 400f);

    /// <summary>This frame's input.</summary>
    public FrameInput Next()
    {
        var x = ball.GameObject.LocalPosition.X;
        if (turnLeft > 0)
        {
            turnLeft--;
        }
        else if ((x > Band && ball.onRight) || (x < -Band && !ball.onRight))
        {
            turnLeft = TurnFrames;
        }

        return turnLeft > 0 ? Held : Released;
    }
}
