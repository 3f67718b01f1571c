using System.Numerics;
using Tokkado.Engine.Scenes;

namespace Tokkado.Engine.Tweening;

/// <summary>Tweens of a transform's position, scale and rotation, targeted at the transform.</summary>
/// <remarks>Each reads its start value when it starts. Speed-based use: call <c>SetSpeedBased()</c> and pass the
/// speed (units or degrees per second) as the duration.</remarks>
public static class TransformTweens
{
    public static Tweener<Vector3> TweenMove(this Transform transform, Vector3 endValue, float duration) =>
        Make(transform, TransformAccess.Position, TransformAccess.SetPosition, endValue, duration);

    public static Tweener<Vector3> TweenLocalMove(this Transform transform, Vector3 endValue, float duration) =>
        Make(transform, TransformAccess.LocalPosition, TransformAccess.SetLocalPosition, endValue, duration);

    public static Tweener<float> TweenMoveX(this Transform transform, float endValue, float duration) =>
        Axis(transform, 0, world: true, endValue, duration);

    public static Tweener<float> TweenMoveY(this Transform transform, float endValue, float duration) =>
        Axis(transform, 1, world: true, endValue, duration);

    public static Tweener<float> TweenMoveZ(this Transform transform, float endValue, float duration) =>
        Axis(transform, 2, world: true, endValue, duration);

    public static Tweener<float> TweenLocalMoveX(this Transform transform, float endValue, float duration) =>
        Axis(transform, 0, world: false, endValue, duration);

    public static Tweener<float> TweenLocalMoveY(this Transform transform, float endValue, float duration) =>
        Axis(transform, 1, world: false, endValue, duration);

    public static Tweener<float> TweenLocalMoveZ(this Transform transform, float endValue, float duration) =>
        Axis(transform, 2, world: false, endValue, duration);

    /// <summary>Tweens the local scale.</summary>
    public static Tweener<Vector3> TweenScale(this Transform transform, Vector3 endValue, float duration) =>
        Make(transform, TransformAccess.LocalScale, TransformAccess.SetLocalScale, endValue, duration);

    public static Tweener<Vector3> TweenScale(this Transform transform, float endValue, float duration) =>
        transform.TweenScale(new Vector3(endValue), duration);

    /// <summary>Turns the world rotation to a target the shortest way.</summary>
    public static Tweener<Quaternion> TweenRotate(this Transform transform, Quaternion endValue, float duration) =>
        Rotation(transform, TransformAccess.Rotation, TransformAccess.SetRotation, endValue, duration);

    public static Tweener<Quaternion> TweenRotate(this Transform transform, Vector3 eulerAngles, float duration) =>
        transform.TweenRotate(EulerAngles.ToQuaternion(eulerAngles), duration);

    /// <summary>Turns the local rotation to a target the shortest way.</summary>
    public static Tweener<Quaternion> TweenLocalRotate(this Transform transform, Quaternion endValue, float duration) =>
        Rotation(transform, TransformAccess.LocalRotation, TransformAccess.SetLocalRotation, endValue, duration);

    public static Tweener<Quaternion> TweenLocalRotate(this Transform transform, Vector3 eulerAngles, float duration) =>
        transform.TweenLocalRotate(EulerAngles.ToQuaternion(eulerAngles), duration);

    /// <summary>Blends the world Euler angles to the given values, keeping whole turns (0 to 360 turns once).</summary>
    public static Tweener<Vector3> TweenRotateFullTurns(this Transform transform, Vector3 eulerAngles, float duration) =>
        Make(transform, TransformAccess.Euler, TransformAccess.SetEuler, eulerAngles, duration);

    /// <summary>Blends the local Euler angles to the given values, keeping whole turns.</summary>
    public static Tweener<Vector3> TweenLocalRotateFullTurns(this Transform transform, Vector3 eulerAngles, float duration) =>
        Make(transform, TransformAccess.LocalEuler, TransformAccess.SetLocalEuler, eulerAngles, duration);

    /// <summary>Turns by Euler angles about the transform's own axes, adding up with other such tweens and
    /// keeping whole turns.</summary>
    public static Tweener<Vector3> TweenLocalRotateBy(this Transform transform, Vector3 eulerAngles, float duration) =>
        Additive(transform, TransformAccess.TurnLocal, eulerAngles, duration);

    /// <summary>Turns by Euler angles about the world axes, adding up with other such tweens and keeping whole turns.</summary>
    public static Tweener<Vector3> TweenRotateBy(this Transform transform, Vector3 eulerAngles, float duration) =>
        Additive(transform, TransformAccess.TurnWorld, eulerAngles, duration);

    /// <summary>Shakes the local position towards start + punch and back, ending where it began.</summary>
    /// <param name="vibrato">How many half swings the punch makes.</param>
    /// <param name="elasticity">0 swings only between the start and the punch; 1 swings as far past the start.</param>
    public static Tweener<Vector3> TweenPunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(transform, TransformAccess.LocalPosition, TransformAccess.SetLocalPosition, punch, duration, vibrato, elasticity);

    /// <summary>Pulses the local scale towards start + punch and back.</summary>
    public static Tweener<Vector3> TweenPunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(transform, TransformAccess.LocalScale, TransformAccess.SetLocalScale, punch, duration, vibrato, elasticity);

    /// <summary>Rocks the local Euler angles towards start + punch and back.</summary>
    public static Tweener<Vector3> TweenPunchRotation(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(transform, TransformAccess.LocalEuler, TransformAccess.SetLocalEuler, punch, duration, vibrato, elasticity);

    /// <summary>Moves the world position along a Catmull-Rom curve from where it starts through the waypoints.</summary>
    public static Tweener<Vector3> TweenPath(this Transform transform, Vector3[] waypoints, float duration, PathMode mode = PathMode.Full3D) =>
        Path(transform, TransformAccess.Position, TransformAccess.SetPosition, waypoints, duration, mode);

    public static Tweener<Vector3> TweenLocalPath(this Transform transform, Vector3[] waypoints, float duration, PathMode mode = PathMode.Full3D) =>
        Path(transform, TransformAccess.LocalPosition, TransformAccess.SetLocalPosition, waypoints, duration, mode);

    private static Tweener<Vector3> Make(Transform transform, Func<object, Vector3> get, Action<object, Vector3> set, Vector3 endValue, float duration) =>
        transform.Host.Tweens.Value<Vector3, Vector3Ops>(transform, get, set, endValue, duration);

    private static Tweener<Quaternion> Rotation(Transform transform, Func<object, Quaternion> get, Action<object, Quaternion> set, Quaternion endValue, float duration) =>
        transform.Host.Tweens.Value<Quaternion, QuaternionOps>(transform, get, set, endValue, duration);

    private static Tweener<Vector3> Additive(Transform transform, Action<object, Vector3> turn, Vector3 eulerAngles, float duration)
    {
        var tween = transform.Host.Tweens.Value<Vector3, Vector3Ops>(transform, TransformAccess.Zero, turn, eulerAngles, duration);
        tween.additive = true;
        return tween;
    }

    private static Tweener<Vector3> Punch(Transform transform, Func<object, Vector3> get, Action<object, Vector3> set, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(vibrato);
        var tween = transform.Host.Tweens.Value<Vector3, Vector3Ops>(transform, get, set, default, duration);
        tween.punch = true;
        tween.punchValue = punch;
        tween.vibrato = vibrato;
        tween.elasticity = Math.Clamp(elasticity, 0f, 1f);
        return tween;
    }

    private static Tweener<float> Axis(Transform transform, int axis, bool world, float endValue, float duration)
    {
        var index = world ? axis : axis + 3;
        return transform.Host.Tweens.Value<float, FloatOps>(transform, TransformAccess.AxisGetters[index], TransformAccess.AxisSetters[index], endValue, duration);
    }

    private static Tweener<Vector3> Path(Transform transform, Func<object, Vector3> get, Action<object, Vector3> set, Vector3[] waypoints, float duration, PathMode mode)
    {
        ArgumentNullException.ThrowIfNull(waypoints);
        if (waypoints.Length == 0)
        {
            throw new ArgumentException("A path needs at least one waypoint.", nameof(waypoints));
        }

        var tween = transform.Host.Tweens.Path(transform, get, set, waypoints, duration);
        tween.mode = mode;
        return tween;
    }
}
