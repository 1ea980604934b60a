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

    /// <summary>The weave turns back once the ball is this far from the middle.</summary>
    private const float WeaveBand = 0.25f;

    /// <summary>
    /// Neither the downhill roll nor a rightward move goes further than this in a frame of
    /// <see cref="TunedFrame"/>; a longer frame (a slower machine) allows as much more, so that the ball
    /// turns as fast to the right as to the left, and stones roll as fast, at any frame rate.
    /// </summary>
    private const float MaxStep = 0.1f;

    /// <summary>The frame time the game was tuned at: sixty frames a second.</summary>
    private const float TunedFrame = 1f / 60f;

    private audioManager? audio;
    private gameManager? game;

    private bool IsBall => GameObject.Tag == "Player";

    protected override void Start()
    {
        audio = Find("Audio")?.GetComponent<audioManager>();
        game = Find("Game Manager")?.GetComponent<gameManager>();
    }

    protected override void Update()
    {
        if (pause)
        {
            UpdatePaused();
            return;
        }

        if (!startAudioWrap && IsBall)
        {
            audio?.playWrap();
            startAudioWrap = true;
        }

        var p = GameObject.LocalPosition;
        if (win)
        {
            fastMove = true;
            if (p.X < -WeaveBand)
            {
                onRight = true;
            }
            else if (p.X > WeaveBand)
            {
                onRight = false;
            }
        }

        var heading = onRight ? 1f : -1f;
        if (fastMove)
        {
            speedMoveTowards = 7.5f;
            targetNowSpeed = heading * fastSpeed;
            if (!startAudioFastWrap && IsBall)
            {
                audio?.playFastWrap();
                startAudioFastWrap = true;
            }
        }
        else
        {
            speedMoveTowards = 6f;
            targetNowSpeed = heading * defaultSpeed;
            if (startAudioFastWrap && IsBall)
            {
                audio?.stopFastWrap();
                startAudioFastWrap = false;
            }
        }

        var dt = Time.DeltaTime;
        var maxStep = MaxStep * (dt / TunedFrame);
        if (onDown)
        {
            p = Motion.MoveTowards(p, new Vector3(p.X, p.Y - maxStep, p.Z), onDownSpeed * dt);
        }

        nowSpeed = Motion.MoveTowards(nowSpeed, targetNowSpeed, dt * speedMoveTowards);

        // Aiming at a point just to the right caps a rightward step, while a leftward (negative)
        // move backs away from it by its full size.
        var sideways = nowSpeed * dt;
        if (sideways != 0f)
        {
            p = Motion.MoveTowards(p, new Vector3(p.X + maxStep, p.Y, p.Z), sideways);
        }

        GameObject.LocalPosition = p;
    }

    private void UpdatePaused()
    {
        audio?.stopWrap();
        audio?.stopFastWrap();
        if (game is { isStartTutorial: true })
        {
            startAudioWrap = false;
            startAudioFastWrap = false;
        }
    }
}
