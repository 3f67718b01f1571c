namespace Tokkado.Engine.UI.RecycleScroll;

/// <summary>Prefix sums over the items' sizes (a Fenwick tree): any item's start and the item under any offset in
/// logarithmic time, one size changed in logarithmic time, built in linear time.</summary>
/// <remarks>The cells are doubles: a long list whose rows are measured one by one adds thousands of small deltas to
/// the same cells, which single precision would let drift by whole pixels.</remarks>
internal sealed class SizePrefixIndex
{
    // One cell more than the values, so an empty index still has its root.
    private double[] tree = [0];
    private float[] values = [];
    private int count;

    public int Count => count;

    /// <summary>Builds the index anew from the sizes, reusing its arrays when they are large enough.</summary>
    public void Build(IReadOnlyList<float> sizes)
    {
        count = sizes.Count;
        if (values.Length < count)
        {
            var capacity = Math.Max(count, values.Length * 2);
            values = new float[capacity];
            tree = new double[capacity + 1];
        }

        Array.Clear(tree, 0, count + 1);
        for (var i = 0; i < count; i++)
        {
            values[i] = sizes[i];
            var cell = i + 1;
            tree[cell] += sizes[i];
            var parent = cell + (cell & -cell);
            if (parent <= count)
            {
                tree[parent] += tree[cell];
            }
        }
    }

    public float this[int index] => values[index];

    public void Set(int index, float value)
    {
        double delta = value - values[index];
        values[index] = value;
        for (var c = index + 1; c <= count; c += c & -c)
        {
            tree[c] += delta;
        }
    }

    /// <summary>The sum of the sizes of items 0 to <paramref name="endExclusive"/> - 1.</summary>
    public float PrefixSum(int endExclusive) => (float)Sum(endExclusive);

    public float RangeSum(int startInclusive, int endExclusive) => (float)(Sum(endExclusive) - Sum(startInclusive));

    private double Sum(int endExclusive)
    {
        var sum = 0.0;
        for (var c = Math.Min(endExclusive, count); c > 0; c &= c - 1)
        {
            sum += tree[c];
        }

        return sum;
    }
}
