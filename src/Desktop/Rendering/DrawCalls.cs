namespace Brevanto.Desktop.Rendering;

/// <summary>Counts the renderer's calls into raylib's drawing (a picture, a line of text, a strip, a rectangle), for the window harness.</summary>
internal static class DrawCalls
{
    /// <summary>Every call made since the program started; drawing runs on the main thread only.</summary>
    public static long Total { get; private set; }

    public static void Count() => Total++;
}
