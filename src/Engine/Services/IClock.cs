namespace Brevanto.Engine;

/// <summary>The local date and time. Headless hosts use a clock that moves with game time and can be moved on.</summary>
public interface IClock
{
    DateTime Now { get; }
}
