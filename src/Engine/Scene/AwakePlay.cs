namespace Brevanto.Engine;

/// <summary>
/// When a player set to play on awake (a sound, a particle emitter) starts by itself: on the first
/// frame its object is active, unless a script already played, paused or stopped it, and again each
/// time its object becomes active.
/// </summary>
internal struct AwakePlay
{
    private bool settled;

    /// <summary>A script chose what the player does; its first frame leaves that as it is.</summary>
    public void Settle() => settled = true;

    /// <summary>Whether the player starts at this step: true at most once, on its first step.</summary>
    public bool StartsAtStep(bool playOnAwake)
    {
        if (settled)
        {
            return false;
        }

        settled = true;
        return playOnAwake;
    }

    /// <summary>Whether the player starts as its object's activity changes.</summary>
    public static bool StartsOnActivation(bool active, bool playOnAwake) => active && playOnAwake;
}
