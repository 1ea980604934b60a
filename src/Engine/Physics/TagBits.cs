namespace Brevanto.Engine;

/// <summary>
/// One bit per tag in use, so the contact sweep compares who hears whom with a mask test. The
/// first 63 tags get a bit of their own; any beyond share the last one, and a shared bit is only
/// a hint that the exact tag comparison settles.
/// </summary>
internal sealed class TagBits
{
    public const ulong Shared = 1UL << 63;

    private readonly Dictionary<string, ulong> bits = new(StringComparer.Ordinal);

    public ulong Of(string tag)
    {
        if (!bits.TryGetValue(tag, out var bit))
        {
            bit = bits.Count < 63 ? 1UL << bits.Count : Shared;
            bits.Add(tag, bit);
        }

        return bit;
    }

    /// <summary>The bits of every tag the filter names (all bits for every tag).</summary>
    public ulong Mask(TriggerInterest.TagFilter filter)
    {
        if (filter.All)
        {
            return ulong.MaxValue;
        }

        var mask = 0UL;
        foreach (var tag in filter.Tags)
        {
            mask |= Of(tag);
        }

        return mask;
    }

    /// <summary>Whether a hook with this mask and filter hears an object with this tag.</summary>
    public static bool Hears(ulong mask, TriggerInterest.TagFilter filter, ulong tagBit, string tag) =>
        (mask & tagBit) != 0 && (tagBit != Shared || filter.Includes(tag));
}
