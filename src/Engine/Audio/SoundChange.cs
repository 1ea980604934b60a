namespace Brevanto.Engine;

/// <summary>Which setting of a playing sound changed.</summary>
public enum SoundChange
{
    Mute,
    Volume,
    Pitch,
    Loop,
}
