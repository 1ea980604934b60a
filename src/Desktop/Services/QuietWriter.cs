using System.Text;

namespace Brevanto.Desktop.Services;

/// <summary>
/// A console writer that never fails its caller: when the stream behind it is closed (the player's
/// terminal went away, or the game was started with its output closed, whose number the runtime
/// then gave to a pipe of its own), what is written goes nowhere and the game goes on.
/// </summary>
public sealed class QuietWriter(TextWriter inner) : TextWriter
{
    public override Encoding Encoding => inner.Encoding;

    public override void Write(char value) => Quietly(() => inner.Write(value));

    public override void Write(char[] buffer, int index, int count) => Quietly(() => inner.Write(buffer, index, count));

    public override void Write(string? value) => Quietly(() => inner.Write(value));

    public override void WriteLine(string? value) => Quietly(() => inner.WriteLine(value));

    public override void Flush() => Quietly(inner.Flush);

    private static void Quietly(Action write)
    {
        try
        {
            write();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // Nowhere to write to: nothing to be done about it, and no reason to stop.
        }
    }
}
