using System.Text;

namespace Brevanto.Desktop.Rendering;

/// <summary>
/// One label's text made ready for raylib: broken into lines that fit its box (at spaces, and
/// between Chinese characters), each line's UTF-8 bytes with a closing zero, and each line's width.
/// Built again only when the label's text version or its box's width (in lines' heights) changes,
/// so drawing a label every frame never converts its text.
/// </summary>
public sealed class TextLayout
{
    private const string ClosingPunctuation = ".,!?:;)]}%…、。，！？：；）」』】";
    private static readonly byte[] NoBytes = [0];

    // Working lists shared by every layout: labels are only laid out on the drawing (main) thread,
    // and a label whose text changes every frame then allocates nothing but what its own arrays outgrow.
    private static readonly List<Rune> Runes = new();
    private static readonly List<(int Start, int End)> Lines = new();
    private static readonly List<byte> Buffer = new();
    private byte[] bytes = NoBytes;
    private int[] lineStarts = [0];
    private float[] lineWidths = [0f];

    public int Version { get; private set; } = -1;

    /// <summary>The text the lines were made from.</summary>
    public string Text { get; private set; } = "";

    /// <summary>The width the lines were broken for, in multiples of the font size (infinite: no breaking).</summary>
    public float WrapEm { get; private set; } = float.NaN;

    public int LineCount { get; private set; }

    /// <summary>
    /// Rebuilds the layout when the text changed or the wrap width did; returns whether it did. The
    /// text itself is compared too (as the same string, which costs nothing): a label started afresh
    /// on a later copy counts its versions from the start again.
    /// </summary>
    public bool Update(string text, int version, float wrapEm, GameFont font)
    {
        if (version == Version && ReferenceEquals(text, Text) && (wrapEm == WrapEm || (float.IsInfinity(wrapEm) && float.IsInfinity(WrapEm))))
        {
            return false;
        }

        Version = version;
        Text = text;
        WrapEm = wrapEm;
        Build(text, wrapEm * GameFont.AtlasSize, font);
        return true;
    }

    /// <summary>Byte offset of a line's zero-terminated UTF-8 text.</summary>
    public int LineStart(int line) => lineStarts[line];

    /// <summary>A line's width in multiples of the font size.</summary>
    public float LineWidthEm(int line) => lineWidths[line] / GameFont.AtlasSize;

    public byte[] Bytes => bytes;

    private void Build(string text, float wrapPixels, GameFont font)
    {
        var runes = Runes;
        runes.Clear();
        foreach (var r in text.EnumerateRunes())
        {
            runes.Add(r);
        }

        var lines = Lines;
        lines.Clear();
        var start = 0;
        var width = 0f;
        var lastBreak = -1;
        for (var i = 0; i < runes.Count; i++)
        {
            var rune = runes[i];
            if (rune.Value == '\n')
            {
                lines.Add((start, i));
                (start, width, lastBreak) = (i + 1, 0f, -1);
                continue;
            }

            if (i > start && CanBreakBefore(runes[i - 1], rune))
            {
                lastBreak = i;
            }

            var advance = font.Advance(rune.Value);
            if (width + advance > wrapPixels && i > start && rune.Value != ' ')
            {
                // Back to the last place a line may end, or, inside one over-long word, right here.
                var cut = lastBreak > start ? lastBreak : i;
                lines.Add((start, cut));
                start = cut;
                width = 0f;
                for (var j = start; j < i; j++)
                {
                    width += font.Advance(runes[j].Value);
                }

                lastBreak = -1;
            }

            width += advance;
        }

        lines.Add((start, runes.Count));
        Encode(runes, lines, font);
    }

    private void Encode(List<Rune> runes, List<(int Start, int End)> lines, GameFont font)
    {
        LineCount = lines.Count;
        if (lineStarts.Length < lines.Count)
        {
            lineStarts = new int[lines.Count];
            lineWidths = new float[lines.Count];
        }

        var buffer = Buffer;
        buffer.Clear();
        Span<byte> utf8 = stackalloc byte[4];
        for (var l = 0; l < lines.Count; l++)
        {
            var (start, end) = lines[l];
            while (end > start && runes[end - 1].Value == ' ')
            {
                end--;
            }

            lineStarts[l] = buffer.Count;
            var width = 0f;
            for (var i = start; i < end; i++)
            {
                width += font.Advance(runes[i].Value);
                var n = runes[i].EncodeToUtf8(utf8);
                for (var b = 0; b < n; b++)
                {
                    buffer.Add(utf8[b]);
                }
            }

            lineWidths[l] = width;
            buffer.Add(0);
        }

        if (bytes == NoBytes || bytes.Length < buffer.Count)
        {
            bytes = new byte[buffer.Count];
        }

        buffer.CopyTo(bytes);
    }

    /// <summary>Lines break after spaces and beside Chinese characters, never just before closing punctuation.</summary>
    private static bool CanBreakBefore(Rune previous, Rune next) =>
        next.Value != ' ' && (previous.Value == ' ' || (!IsClosing(next) && (IsIdeograph(previous) || IsIdeograph(next))));

    private static bool IsClosing(Rune rune) => rune.Value < 0x10000 && ClosingPunctuation.Contains((char)rune.Value);

    private static bool IsIdeograph(Rune rune) => rune.Value is >= 0x2E80 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF;
}
