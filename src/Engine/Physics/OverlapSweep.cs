using System.Numerics;

namespace Brevanto.Engine;

/// <summary>
/// Finds the pairs of colliders whose bounding boxes overlap without testing every pair: the
/// colliders are swept from the lowest bottom edge up, so each is only compared with those that
/// start below its top edge. The pairs are handed out in the order a test of every pair in list
/// order would meet them, so contacts keep their order however the colliders lie.
/// </summary>
internal sealed class OverlapSweep
{
    private Entry[] entries = new Entry[16];
    private float[] bottoms = new float[16];
    private int[] byBottom = new int[16];
    private int[] groupStarts = new int[17];
    private long[] found = new long[64];
    private long[] pairs = new long[64];

    public int Count { get; private set; }

    /// <summary>The list indices of the <paramref name="pair"/>th pair, the smaller first.</summary>
    public (int First, int Second) this[int pair] => ((int)(pairs[pair] >> 32), (int)pairs[pair]);

    /// <summary>
    /// Collects the pairs of <paramref name="colliders"/> (shapes already updated) on different
    /// objects whose bounds overlap and where at least one side has a listening behaviour.
    /// </summary>
    public void Run(List<Collider> colliders)
    {
        var n = colliders.Count;
        Reserve(n);
        for (var i = 0; i < n; i++)
        {
            var c = colliders[i];
            entries[i] = new Entry(c, c.GameObject, c.GameObject.HasContactListener, c.BoundsMin, c.BoundsMax);
            bottoms[i] = c.BoundsMin.Y;
            byBottom[i] = i;
        }

        // NaN sorts first; it fails every bounds test, so stopping a scan early at one loses nothing.
        bottoms.AsSpan(0, n).Sort(byBottom.AsSpan(0, n));
        Count = 0;
        for (var k = 0; k < n; k++)
        {
            var i = byBottom[k];
            ref readonly var a = ref entries[i];
            for (var m = k + 1; m < n && bottoms[m] <= a.Max.Y; m++)
            {
                var j = byBottom[m];
                ref readonly var b = ref entries[j];
                if ((a.Listens || b.Listens) && a.Owner != b.Owner && a.Overlaps(b))
                {
                    Found(Math.Min(i, j), Math.Max(i, j));
                }
            }
        }

        PutInListOrder(n);
        entries.AsSpan(0, n).Clear(); // holds no collider past the frame: it may be removed before the next
    }

    private void Found(int first, int second)
    {
        if (Count == found.Length)
        {
            Array.Resize(ref found, found.Length * 2);
            pairs = new long[found.Length];
        }

        found[Count++] = ((long)first << 32) | (uint)second;
    }

    /// <summary>Groups the pairs by their first index (a counting sort), then orders each small group by the second.</summary>
    private void PutInListOrder(int n)
    {
        var starts = groupStarts.AsSpan(0, n + 1);
        starts.Clear();
        for (var p = 0; p < Count; p++)
        {
            starts[(int)(found[p] >> 32) + 1]++;
        }

        for (var i = 1; i <= n; i++)
        {
            starts[i] += starts[i - 1];
        }

        for (var p = 0; p < Count; p++)
        {
            pairs[starts[(int)(found[p] >> 32)]++] = found[p];
        }

        // Only pairs with the same first index are out of order now.
        for (var p = 1; p < Count; p++)
        {
            var pair = pairs[p];
            var q = p - 1;
            for (; q >= 0 && pairs[q] > pair; q--)
            {
                pairs[q + 1] = pairs[q];
            }

            pairs[q + 1] = pair;
        }
    }

    private void Reserve(int n)
    {
        if (entries.Length >= n)
        {
            return;
        }

        var size = Math.Max(n, entries.Length * 2);
        entries = new Entry[size];
        bottoms = new float[size];
        byBottom = new int[size];
        groupStarts = new int[size + 1];
    }

    /// <summary>A collider with its bounds copied beside it, so the sweep reads one small array.</summary>
    private readonly record struct Entry(Collider Collider, GameObject Owner, bool Listens, Vector2 Min, Vector2 Max)
    {
        /// <summary>As <see cref="Collider.BoundsOverlap"/>.</summary>
        public bool Overlaps(in Entry other) =>
            Min.X <= other.Max.X && other.Min.X <= Max.X && Min.Y <= other.Max.Y && other.Min.Y <= Max.Y;
    }
}
