using System.Numerics;

namespace Brevanto.Engine;

/// <summary>
/// Finds the pairs of colliders whose bounding boxes overlap and where one side hears the other's
/// tag, without testing every pair: the colliders are swept from the lowest bottom edge up, so each
/// is only compared with those that start below its top edge. Only colliders whose tag someone
/// hears ("sought" ones: the ball, big stones) are compared with everything; the rest are compared
/// with the sought ones alone, so the work grows with the colliders, not with their pairs. The
/// pairs are handed out in the order a test of every pair in list order would meet them, so
/// contacts keep their order however the colliders lie.
/// </summary>
internal sealed class OverlapSweep
{
    private Entry[] entries = new Entry[16];
    private float[] bottoms = new float[16];
    private int[] byBottom = new int[16];
    private int[] sought = new int[16];
    private int[] groupStarts = new int[17];
    private long[] found = new long[64];
    private long[] pairs = new long[64];

    public int Count { get; private set; }

    /// <summary>The list indices of the <paramref name="pair"/>th pair, the smaller first.</summary>
    public (int First, int Second) this[int pair] => ((int)(pairs[pair] >> 32), (int)pairs[pair]);

    /// <summary>
    /// Collects the pairs of <paramref name="colliders"/> (shapes already updated) on different
    /// objects whose bounds overlap and where one side's object hears the other's tag.
    /// </summary>
    public void Run(List<Collider> colliders)
    {
        var n = colliders.Count;
        Reserve(n);
        var heard = 0UL;
        for (var i = 0; i < n; i++)
        {
            var c = colliders[i];
            var owner = c.GameObject;
            entries[i] = new Entry(owner, owner.TagBit, owner.ContactInterest, c.BoundsMin, c.BoundsMax);
            heard |= owner.ContactInterest;
            bottoms[i] = c.BoundsMin.Y;
            byBottom[i] = i;
        }

        // NaN sorts first; it fails every bounds test, so stopping a scan early at one loses nothing.
        bottoms.AsSpan(0, n).Sort(byBottom.AsSpan(0, n));
        var soughtCount = 0;
        for (var k = 0; k < n; k++)
        {
            if ((entries[byBottom[k]].Tag & heard) != 0)
            {
                sought[soughtCount++] = k;
            }
        }

        Count = 0;
        var nextSought = 0;
        for (var k = 0; k < n; k++)
        {
            if (nextSought < soughtCount && sought[nextSought] == k)
            {
                nextSought++;
                ScanAll(k, n);
            }
            else
            {
                ScanSought(k, nextSought, soughtCount);
            }
        }

        PutInListOrder(n);
        entries.AsSpan(0, n).Clear(); // holds no object past the frame: it may be removed before the next
    }

    /// <summary>Compares the collider at sorted position <paramref name="k"/> with every later one that starts below its top.</summary>
    private void ScanAll(int k, int n)
    {
        var i = byBottom[k];
        ref readonly var a = ref entries[i];
        for (var m = k + 1; m < n && bottoms[m] <= a.Max.Y; m++)
        {
            Test(i, in a, byBottom[m]);
        }
    }

    /// <summary>Compares an unsought collider with the later sought ones that start below its top.</summary>
    private void ScanSought(int k, int from, int soughtCount)
    {
        var i = byBottom[k];
        ref readonly var a = ref entries[i];
        for (var q = from; q < soughtCount; q++)
        {
            var m = sought[q];
            if (bottoms[m] > a.Max.Y)
            {
                break;
            }

            Test(i, in a, byBottom[m]);
        }
    }

    private void Test(int i, in Entry a, int j)
    {
        ref readonly var b = ref entries[j];
        if (((a.Hears & b.Tag) != 0 || (b.Hears & a.Tag) != 0) && a.Owner != b.Owner && a.Overlaps(b))
        {
            Found(Math.Min(i, j), Math.Max(i, j));
        }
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
        sought = new int[size];
        groupStarts = new int[size + 1];
    }

    /// <summary>A collider's object, tag, interest and bounds side by side, so the sweep reads one small array.</summary>
    private readonly record struct Entry(GameObject Owner, ulong Tag, ulong Hears, Vector2 Min, Vector2 Max)
    {
        /// <summary>As <see cref="Collider.BoundsOverlap"/>.</summary>
        public bool Overlaps(in Entry other) =>
            Min.X <= other.Max.X && other.Min.X <= Max.X && Min.Y <= other.Max.Y && other.Min.Y <= Max.Y;
    }
}
