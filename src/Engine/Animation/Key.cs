namespace Brevanto.Engine;

/// <summary>One key of an animation curve: the value the property takes at <paramref name="Time"/> seconds into the clip.</summary>
public readonly record struct Key<T>(float Time, T Value);
