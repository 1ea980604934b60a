namespace Brevanto.Engine;

/// <summary>
/// How one entry of recorded frames is laid out: a flags byte, then the fields it announces, in
/// this order: repeat count, frame time, press point, then (with <see cref="More"/>) a second flags
/// byte and its fields. A frame time or canvas scale left out is the previous entry's.
/// </summary>
internal static class FrameBits
{
    public const byte Touching = 0x01;
    public const byte AnyHeld = 0x02;
    public const byte SecondaryHeld = 0x04;
    public const byte NewFrameTime = 0x08;
    public const byte Press = 0x10;
    public const byte Repeated = 0x20;
    public const byte More = 0x40;
    public const byte KnownFlags = 0x7F;

    public const byte Keys = 0x01;
    public const byte Typed = 0x02;
    public const byte NewScale = 0x04;
    public const byte ClockMoved = 0x08;
    public const byte TouchCount = 0x10;
    public const byte KnownMore = 0x1F;

    public const int MaxKeys = 16;
    public const int MaxTypedBytes = 256;

    /// <summary>No frame entry is longer: flags, repeat, time, press, more, keys, text, scale, clock, touches.</summary>
    public const int MaxEntryBytes = 1 + 10 + 4 + 8 + 1 + (1 + (MaxKeys * 3)) + (2 + MaxTypedBytes) + 4 + 10 + 5;

    /// <summary>What a recording starts from before its first entry says otherwise.</summary>
    public const float FirstFrameTime = 1f / 60f;

    public const float FirstScale = 1f;

    /// <summary>The longest frame a recording keeps: the desktop caps its frames far below this, and a hostile file must not move the world by hours at once.</summary>
    public const float MaxFrameTime = 1f;

    public static bool IsPlayable(float frameTime) => frameTime is >= 0f and <= MaxFrameTime;
}
