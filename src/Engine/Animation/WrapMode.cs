namespace Brevanto.Engine;

/// <summary>What a clip does when its time reaches its length.</summary>
public enum WrapMode
{
    /// <summary>Applies the end values and stops.</summary>
    Once,

    /// <summary>Starts over from the beginning.</summary>
    Loop,

    /// <summary>Holds the end values and keeps playing until stopped.</summary>
    ClampForever,
}
