namespace Brevanto.Engine;

/// <summary>Time as the game sees it in the current frame.</summary>
public sealed class FrameTime
{
    /// <summary>This frame's duration in seconds.</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Seconds of game time since the host booted, including this frame.</summary>
    public double GameTime { get; internal set; }

    /// <summary>Number of the current frame, from 1.</summary>
    public long FrameCount { get; internal set; }
}
