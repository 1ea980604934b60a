using System.Globalization;
using System.Text;

namespace Brevanto.Engine;

/// <summary>A named number the game reports at a run's end (distance, score, coins).</summary>
public readonly record struct RunFact(string Name, double Value);

/// <summary>What the game says of a run at its end: its mode, how good it was (higher is better; the best run of each mode is kept) and its figures.</summary>
public sealed record RunFigures(string Mode, double Rank, IReadOnlyList<RunFact> Facts);

/// <summary>
/// Where a run ended: the game's figures, the frames it lasted and every stored value. Two endings
/// are the same when <see cref="Describe"/> and the stored values agree.
/// </summary>
public sealed record RunEnding
{
    public required RunFigures Figures { get; init; }

    public string Mode => Figures.Mode;

    public double Rank => Figures.Rank;

    public IReadOnlyList<RunFact> Facts => Figures.Facts;

    public required int Frames { get; init; }

    public required IReadOnlyList<KeyValuePair<string, StoreValue>> StoredValues { get; init; }

    /// <summary>One line: "level run, 1834 frames: distance 212.5, score 41, coins 380; 23 stored values #1f…".</summary>
    public string Describe()
    {
        var line = new StringBuilder();
        line.Append(CultureInfo.InvariantCulture, $"{Mode} run, {Frames} frames: ");
        for (var i = 0; i < Facts.Count; i++)
        {
            line.Append(CultureInfo.InvariantCulture, $"{(i > 0 ? ", " : "")}{Facts[i].Name} {Facts[i].Value.ToString("R", CultureInfo.InvariantCulture)}");
        }

        line.Append(CultureInfo.InvariantCulture, $"; {StoredValues.Count} stored values #{StoredValuesHash(StoredValues):x16}");
        return line.ToString();
    }

    public bool SameAs(RunEnding other) => Describe() == other.Describe() && StoredValues.SequenceEqual(other.StoredValues);

    /// <summary>Every stored value of <paramref name="store"/>, by key in ordinal order.</summary>
    public static KeyValuePair<string, StoreValue>[] Snapshot(KeyValueStoreBase store)
    {
        var values = store.Entries.ToArray();
        Array.Sort(values, static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return values;
    }

    /// <summary>FNV-1a over keys, kinds and value bits: the same values give the same number everywhere.</summary>
    private static ulong StoredValuesHash(IReadOnlyList<KeyValuePair<string, StoreValue>> values)
    {
        var hash = 14695981039346656037UL;
        void Mix(ulong piece)
        {
            for (var i = 0; i < 8; i++)
            {
                hash = (hash ^ ((piece >> (i * 8)) & 0xFF)) * 1099511628211UL;
            }
        }

        foreach (var (key, value) in values)
        {
            foreach (var c in key)
            {
                Mix(c);
            }

            Mix((ulong)value.Kind);
            Mix(value.Kind switch
            {
                StoreValueKind.Int => (ulong)(uint)value.Int,
                StoreValueKind.Float => (ulong)(uint)BitConverter.SingleToInt32Bits(value.Float),
                _ => (ulong)(value.Text ?? "").Length,
            });
            foreach (var c in value.Text ?? "")
            {
                Mix(c);
            }
        }

        return hash;
    }
}
