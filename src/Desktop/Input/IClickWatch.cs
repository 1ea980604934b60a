namespace Brevanto.Desktop.Input;

/// <summary>
/// Hears the left button where raylib cannot see a quick click (see <see cref="PressLatch"/>): each
/// system's watch feeds a latch from its own source, and the frame reads the whole clicks from it.
/// </summary>
public interface IClickWatch : IDisposable
{
    /// <summary>Left clicks pressed and released since the last read.</summary>
    int ReadWholeClicks();
}
