/*
 * Lists the characters a font maps to a real glyph, reading the file's big-endian bytes in place.
 * Codepoints finds the character map through the table directory, chooses one subtable and passes
 * it to the reader for its format. The reader fills a sorted set, so the result is ascending
 * without duplicates. A missing table or usable subtable throws InvalidDataException, and a slice
 * outside the data throws ArgumentOutOfRangeException; GameFont.Load answers both with the
 * built-in font.
 */
using System.Buffers.Binary;

namespace Brevanto.Desktop.Rendering;

/// <summary>
/// The characters an OpenType/TrueType font has glyphs for, read from its character map (the
/// Windows Unicode subtables, formats 4 and 12). The font is loaded with exactly this list.
/// </summary>
public static class FontCmap
{
    public static int[] Codepoints(ReadOnlySpan<byte> font)
    {
        var cmap = FindTable(font, "cmap");
        var count = BinaryPrimitives.ReadUInt16BigEndian(cmap[2..]);
        var best = ReadOnlySpan<byte>.Empty;
        var bestFormat = 0;
        for (var i = 0; i < count; i++)
        {
            var record = cmap.Slice(4 + (i * 8), 8);
            var platform = BinaryPrimitives.ReadUInt16BigEndian(record);
            var encoding = BinaryPrimitives.ReadUInt16BigEndian(record[2..]);
            var sub = cmap[(int)BinaryPrimitives.ReadUInt32BigEndian(record[4..])..];
            var format = BinaryPrimitives.ReadUInt16BigEndian(sub);
            var unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            // Format 12 wins in any record order, as format 4 reaches only 16-bit characters: with
            // formats 4, 12, 4 the last is passed over. Between equal formats the later record
            // wins.
            if (unicode && (format == 12 || (format == 4 && bestFormat != 12)))
            {
                best = sub;
                bestFormat = format;
            }
        }

        var found = new SortedSet<int>();
        switch (bestFormat)
        {
            case 12:
                ReadFormat12(best, found);
                break;
            case 4:
                ReadFormat4(best, found);
                break;
            default:
                throw new InvalidDataException("The font has no Unicode character map.");
        }

        return found.ToArray();
    }

    private static ReadOnlySpan<byte> FindTable(ReadOnlySpan<byte> font, string tag)
    {
        var tables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        for (var i = 0; i < tables; i++)
        {
            // Records of 16 bytes follow a 12-byte header: tag, checksum, offset from the file's
            // start, length.
            var record = font.Slice(12 + (i * 16), 16);
            if (record[0] == tag[0] && record[1] == tag[1] && record[2] == tag[2] && record[3] == tag[3])
            {
                var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
                var length = (int)BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
                return font.Slice(offset, length);
            }
        }

        throw new InvalidDataException($"The font has no '{tag}' table.");
    }

    private static void ReadFormat12(ReadOnlySpan<byte> sub, SortedSet<int> found)
    {
        var groups = BinaryPrimitives.ReadUInt32BigEndian(sub[12..]);
        for (var g = 0; g < groups; g++)
        {
            var group = sub.Slice(16 + (g * 12), 12);
            var start = (int)BinaryPrimitives.ReadUInt32BigEndian(group);
            var end = (int)BinaryPrimitives.ReadUInt32BigEndian(group[4..]);
            var glyph = BinaryPrimitives.ReadUInt32BigEndian(group[8..]);
            for (var c = start; c <= end; c++)
            {
                // Glyph 0 means "missing". A group starting at character 32 with glyph 0 drops 32
                // but keeps 33, which gets glyph 1.
                if (glyph + (uint)(c - start) != 0)
                {
                    found.Add(c);
                }
            }
        }
    }

    private static int U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data[at..]);

    private static void ReadFormat4(ReadOnlySpan<byte> sub, SortedSet<int> found)
    {
        // The field holds twice the segment count. Four parallel arrays follow, with two padding
        // bytes after the ends: 3 segments put ends at 14, starts at 22, deltas at 28 and range
        // offsets at 34.
        var segments = BinaryPrimitives.ReadUInt16BigEndian(sub[6..]) / 2;
        var ends = 14;
        var starts = ends + (segments * 2) + 2;
        var deltas = starts + (segments * 2);
        var rangeOffsets = deltas + (segments * 2);
        for (var s = 0; s < segments; s++)
        {
            var start = U16(sub, starts + (s * 2));
            var end = U16(sub, ends + (s * 2));
            var delta = U16(sub, deltas + (s * 2));
            var rangeOffsetAt = rangeOffsets + (s * 2);
            var rangeOffset = U16(sub, rangeOffsetAt);
            // 0xFFFF belongs to the closing segment and is no character.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                // Without a range offset the glyph is character plus delta modulo 65536: 65 +
                // 65507 gives 36. Otherwise the offset counts from its own entry's position, not
                // from the subtable's start.
                var glyph = rangeOffset == 0 ? (c + delta) & 0xFFFF : U16(sub, rangeOffsetAt + rangeOffset + ((c - start) * 2));
                // A zero looked up in the glyph array must stay zero; adding the delta would make
                // a missing character look present.
                if (glyph != 0 && rangeOffset != 0)
                {
                    glyph = (glyph + delta) & 0xFFFF;
                }

                if (glyph != 0)
                {
                    found.Add(c);
                }
            }
        }
    }
}
