namespace Brevanto.Engine;

/// <summary>An interface element that can catch presses; the topmost one under the pointer takes a press.</summary>
public interface IPointerTarget
{
    /// <summary>Whether the element catches presses at all (a disabled image lets them through).</summary>
    bool CatchesPointer { get; }

    /// <summary>A press began over this element and it was the topmost target.</summary>
    void OnPointerDown();
}
