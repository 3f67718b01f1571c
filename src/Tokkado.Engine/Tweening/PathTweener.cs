/*
 * Moves a target along a spline through its waypoints. Startup reads the start position, builds
 * the path and sets endValue; ApplyLoop then eases the loop's progress, evaluates the path there
 * and writes the position. Startup must come first, since ApplyLoop uses the path it makes.
 */
using System.Numerics;

namespace Tokkado.Engine.Tweening;

/// <summary>A position tween along a Catmull-Rom spline that starts at the target's position and runs through the
/// waypoints at constant speed.</summary>
internal sealed class PathTweener : Tweener<Vector3>
{
    internal object accessTarget = null!;
    internal Func<object, Vector3> targetGetter = null!;
    internal Action<object, Vector3> targetSetter = null!;
    internal Vector3[] waypoints = [];
    internal PathMode mode;
    private CatmullRomPath? path;

    /// <summary>
    /// The length depends on the start position, which is read only in Startup.
    /// </summary>
    internal override float? KnownDistance() => null;

    internal override void Startup()
    {
        startValue = hasFrom ? startValue : targetGetter(accessTarget);
        var points = new Vector3[waypoints.Length + 1];
        points[0] = startValue;
        for (var i = 0; i < waypoints.Length; i++)
        {
            // Relative waypoints are offsets from the start, not from each other: start x 1 with
            // offsets 2 and 5 gives 3 and 6.
            var p = relative ? startValue + waypoints[i] : waypoints[i];
            points[i + 1] = mode == PathMode.Planar2D ? p with { Z = startValue.Z } : p;
        }

        endValue = points[^1];
        path = new CatmullRomPath(points);
        ApplySpeed(path.Length);
    }

    internal override bool ApplyLoop(int loop, double loopTime, GotoMode gotoMode)
    {
        // A zero duration counts as finished, which avoids dividing by zero.
        var fraction = duration > 0f ? (float)(loopTime / duration) : 1f;
        if (loopType == LoopType.Yoyo && (loop & 1) == 1)
        {
            fraction = 1f - fraction;
        }

        var value = path!.Evaluate(EaseFraction(fraction));
        if (loopType == LoopType.Incremental && loop > 0)
        {
            value += (endValue - startValue) * loop;
        }

        targetSetter(accessTarget, value);
        return true;
    }

    internal override void Reset()
    {
        base.Reset();
        accessTarget = null!;
        waypoints = [];
        path = null;
        mode = PathMode.Full3D;
    }
}
