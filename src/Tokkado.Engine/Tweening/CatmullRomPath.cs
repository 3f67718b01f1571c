using System.Numerics;

namespace Tokkado.Engine.Tweening;

/// <summary>A Catmull-Rom spline through points, read by arc length so a linear tween moves at constant speed.</summary>
internal sealed class CatmullRomPath
{
    private const int SamplesPerSegment = 16;

    private readonly Vector3[] points;
    private readonly float[] lengths;

    public CatmullRomPath(Vector3[] points)
    {
        this.points = points;
        var segments = points.Length - 1;
        lengths = new float[(segments * SamplesPerSegment) + 1];
        var previous = points[0];
        var total = 0f;
        for (var i = 1; i < lengths.Length; i++)
        {
            var p = Sample((float)i / SamplesPerSegment);
            total += Vector3.Distance(previous, p);
            lengths[i] = total;
            previous = p;
        }
    }

    public float Length => lengths[^1];

    /// <summary>The point at a fraction of the path's length (clamped to the ends).</summary>
    public Vector3 Evaluate(float fraction)
    {
        if (fraction <= 0f || Length <= 0f)
        {
            return points[0];
        }

        if (fraction >= 1f)
        {
            return points[^1];
        }

        var wanted = fraction * Length;
        int lo = 0, hi = lengths.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (lengths[mid] < wanted)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        var piece = lengths[hi] - lengths[lo];
        var within = piece > 0f ? (wanted - lengths[lo]) / piece : 0f;
        return Sample((lo + within) / SamplesPerSegment);
    }

    /// <summary>The spline at a parameter counted in segments (1.5 = half way along the second segment).</summary>
    private Vector3 Sample(float u)
    {
        var segment = Math.Min((int)u, points.Length - 2);
        var t = u - segment;
        var p1 = points[segment];
        var p2 = points[segment + 1];
        var p0 = segment > 0 ? points[segment - 1] : (2f * p1) - p2;
        var p3 = segment + 2 < points.Length ? points[segment + 2] : (2f * p2) - p1;
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * ((2f * p1) + ((p2 - p0) * t) + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * t2) + (((3f * p1) - p0 - (3f * p2) + p3) * t3));
    }
}
