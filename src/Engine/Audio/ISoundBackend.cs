namespace Brevanto.Engine;

/// <summary>
/// Makes the noise for <see cref="SoundPlayer"/>s: the engine keeps their state and tells the
/// backend what happens to it. Every call comes from the main thread, within the frame.
/// </summary>
public interface ISoundBackend
{
    /// <summary>The player started its clip from the beginning.</summary>
    void Play(SoundPlayer player);

    /// <summary>The player stopped (explicitly, at the end of its clip, or because its object went away).</summary>
    void Stop(SoundPlayer player);

    /// <summary>A setting of the player changed while it was playing.</summary>
    void Changed(SoundPlayer player, SoundChange change);

    /// <summary>Once per frame for each playing player, after its time advanced (streams refill here).</summary>
    void Update(SoundPlayer player);
}
