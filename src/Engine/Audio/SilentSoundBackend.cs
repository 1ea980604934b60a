namespace Brevanto.Engine;

/// <summary>The backend of a world without a sound device: players keep their state and nothing is heard.</summary>
public sealed class SilentSoundBackend : ISoundBackend
{
    public static readonly SilentSoundBackend Instance = new();

    private SilentSoundBackend()
    {
    }

    public void Play(SoundPlayer player)
    {
    }

    public void Stop(SoundPlayer player)
    {
    }

    public void Changed(SoundPlayer player, SoundChange change)
    {
    }

    public void Update(SoundPlayer player)
    {
    }
}
