using System.Numerics;
using Brevanto.Engine;

namespace Brevanto.Game;

/// <summary>
/// Moves its object sideways with a smoothed speed, and optionally downhill: the ball (steered by
/// touch) and every rolling stone (with a fixed heading). Only the ball plays the sliding sounds.
/// </summary>
public sealed class playerMover : Behaviour
{
    public float fastSpeed;
    public float defaultSpeed;
    public float onDownSpeed;
    public float targetNowSpeed;
    public float nowSpeed;
    public float speedMoveTowards;
    public bool onRight;
    public bool fastMove;
    public bool onDown;
    public bool pause;
    public bool win;
    public bool startAudioWrap;
    public bool startAudioFastWrap;

    public bool StartAudioWrap
    {
        get => startAudioWrap;
        set => startAudioWrap = value;
    }

    public void Stop() => pause = true;

    public void Continue() => pause = false;

    public bool isPause() => pause;

    /// <summary>Starts the win weave about the middle of the slope.</summary>
    public void Win()
    {
        win = true;
        nowSpeed = 0f;
    }
}
