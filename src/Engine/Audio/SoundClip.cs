namespace Brevanto.Engine;

/// <summary>A sound by name and length; the platform's sound backend knows what it sounds like.</summary>
public sealed record SoundClip(string Name, float Length);
