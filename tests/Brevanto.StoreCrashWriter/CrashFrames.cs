using Brevanto.Engine;

namespace Brevanto.StoreCrashWriter;

/// <summary>
/// What frame <c>n</c> of the crash writer stores, and how to tell that a store holds exactly the
/// state after some whole frame. Every fifth frame erases all first, so erasing is crash-tested too;
/// the text is long so that one frame spans several database pages.
/// </summary>
public static class CrashFrames
{
    public const string FrameKey = "frame";
    private const int Counters = 16;
    private const int ExtraSlots = 7;
    private const int ClearEvery = 5;

    public static void Write(IKeyValueStore store, int frame)
    {
        if (frame % ClearEvery == 0)
        {
            store.DeleteAll();
            store.SetInt("cleared", frame);
        }
        else
        {
            store.SetInt("extra" + (frame % ExtraSlots), frame);
        }

        store.SetInt(FrameKey, frame);
        for (var i = 0; i < Counters; i++)
        {
            store.SetInt("counter" + i, frame);
        }

        store.SetFloat("bits", BitConverter.Int32BitsToSingle(BitsOf(frame)));
        store.SetString("text", TextOf(frame));
    }

    /// <summary>The frame whose whole state the store holds, or a description of what is wrong.</summary>
    public static (int Frame, string? Fault) Check(KeyValueStoreBase store)
    {
        if (!store.HasKey(FrameKey))
        {
            return (0, store.Count == 0 ? null : $"no frame key but {store.Count} values");
        }

        var frame = store.GetInt(FrameKey);
        var cleared = frame - (frame % ClearEvery);
        var expected = new Dictionary<string, StoreValue> { [FrameKey] = StoreValue.OfInt(frame) };
        for (var i = 0; i < Counters; i++)
        {
            expected["counter" + i] = StoreValue.OfInt(frame);
        }

        expected["bits"] = StoreValue.OfFloat(BitConverter.Int32BitsToSingle(BitsOf(frame)));
        expected["text"] = StoreValue.OfText(TextOf(frame));
        if (cleared > 0)
        {
            expected["cleared"] = StoreValue.OfInt(cleared);
        }

        for (var j = Math.Max(cleared + 1, 1); j <= frame; j++)
        {
            expected["extra" + (j % ExtraSlots)] = StoreValue.OfInt(j);
        }

        foreach (var (key, value) in expected)
        {
            if (!store.TryGet(key, out var actual) || !SameBits(actual, value))
            {
                return (frame, $"frame {frame}: \"{key}\" is {(store.TryGet(key, out actual) ? actual.ToString() : "missing")}, expected {value}");
            }
        }

        return (frame, store.Count == expected.Count ? null : $"frame {frame}: {store.Count} values, expected {expected.Count}");
    }

    private static bool SameBits(StoreValue a, StoreValue b) =>
        a.Kind == b.Kind && a.Int == b.Int && a.Text == b.Text
        && BitConverter.SingleToInt32Bits(a.Float) == BitConverter.SingleToInt32Bits(b.Float);

    // Spreads frame numbers over every bit pattern, NaN payloads and infinities included.
    private static int BitsOf(int frame) => unchecked((int)((uint)frame * 2654435761u));

    private static string TextOf(int frame) => $"frame {frame} " + new string((char)('a' + (frame % 26)), 3000);
}
