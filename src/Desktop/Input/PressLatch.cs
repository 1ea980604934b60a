namespace Brevanto.Desktop.Input;

/// <summary>
/// The left button's presses and releases as a watch hears them, kept until the next frame reads them:
/// raylib keeps only the button's state between two polls, so a click whose press and release both
/// come before the next poll (a touchpad's tap-to-click, a scripted click) leaves no trace there.
/// </summary>
public sealed class PressLatch
{
    private bool held;
    private bool pressedSinceRead;
    private int wholeClicks;

    public void Press()
    {
        held = true;
        pressedSinceRead = true;
    }

    public void Release()
    {
        if (held && pressedSinceRead)
        {
            wholeClicks++;
        }

        held = false;
    }

    /// <summary>
    /// How many clicks were pressed and released since the last read. A press whose release has not
    /// come yet is kept; one pressed before the last read is long enough for raylib to have seen it.
    /// </summary>
    public int ReadWholeClicks()
    {
        var clicks = wholeClicks;
        wholeClicks = 0;
        pressedSinceRead = false;
        return clicks;
    }
}
