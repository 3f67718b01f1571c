/*
 * Holds the shared delegates through which transform tweens read and write their values. Each
 * takes the transform as an object and casts it, so one static instance serves all tweens. Most
 * are plain property accessors, which TransformTweens pairs as getter and setter; TurnLocal and
 * TurnWorld instead add a turn to the current rotation, and the axis tables reach single
 * components, writing through SetAxis.
 */
using System.Numerics;
using Tokkado.Engine.Scenes;

namespace Tokkado.Engine.Tweening;

/// <summary>Cached accessors of transform values, so transform tweens capture nothing per tween.</summary>
internal static class TransformAccess
{
    public static readonly Func<object, Vector3> Position = static t => ((Transform)t).Position;
    public static readonly Action<object, Vector3> SetPosition = static (t, v) => ((Transform)t).Position = v;
    public static readonly Func<object, Vector3> LocalPosition = static t => ((Transform)t).LocalPosition;
    public static readonly Action<object, Vector3> SetLocalPosition = static (t, v) => ((Transform)t).LocalPosition = v;
    public static readonly Func<object, Vector3> LocalScale = static t => ((Transform)t).LocalScale;
    public static readonly Action<object, Vector3> SetLocalScale = static (t, v) => ((Transform)t).LocalScale = v;
    public static readonly Func<object, Quaternion> Rotation = static t => ((Transform)t).Rotation;
    public static readonly Action<object, Quaternion> SetRotation = static (t, v) => ((Transform)t).Rotation = v;
    public static readonly Func<object, Quaternion> LocalRotation = static t => ((Transform)t).LocalRotation;
    public static readonly Action<object, Quaternion> SetLocalRotation = static (t, v) => ((Transform)t).LocalRotation = v;
    /// <summary>
    /// Euler angles are blended as three plain numbers, so 0 to 360 passes through a whole turn; as
    /// quaternions both ends would be the same rotation.
    /// </summary>
    public static readonly Func<object, Vector3> Euler = static t => ((Transform)t).EulerAngles;
    public static readonly Action<object, Vector3> SetEuler = static (t, v) => ((Transform)t).EulerAngles = v;
    public static readonly Func<object, Vector3> LocalEuler = static t => ((Transform)t).LocalEulerAngles;
    public static readonly Action<object, Vector3> SetLocalEuler = static (t, v) => ((Transform)t).LocalEulerAngles = v;
    /// <summary>
    /// Start value for the additive turns: they begin at no turn, whatever the transform's
    /// rotation, so the end value is the whole amount to turn.
    /// </summary>
    public static readonly Func<object, Vector3> Zero = static _ => Vector3.Zero;

    /// <summary>Turns about the transform's own axes by Euler angles.</summary>
    public static readonly Action<object, Vector3> TurnLocal = static (t, delta) =>
    {
        var transform = (Transform)t;
        // Concatenate applies its first argument first, so the delta acts before the existing
        // rotation and thus about the transform's own axes. Swapping the arguments would turn
        // about the parent's axes.
        transform.LocalRotation = Quaternion.Concatenate(EulerAngles.ToQuaternion(delta), transform.LocalRotation);
    };

    /// <summary>Turns about the world axes by Euler angles.</summary>
    public static readonly Action<object, Vector3> TurnWorld = static (t, delta) =>
    {
        var transform = (Transform)t;
        // Here the existing rotation comes first and the delta after it, which makes the turn act
        // about the world axes. Calling this twice with the same delta turns twice.
        transform.Rotation = Quaternion.Concatenate(transform.Rotation, EulerAngles.ToQuaternion(delta));
    };

    /// <summary>Single axes of the position: world x, y, z, then local x, y, z.</summary>
    public static readonly Func<object, float>[] AxisGetters =
    [
        static t => ((Transform)t).Position.X,
        static t => ((Transform)t).Position.Y,
        static t => ((Transform)t).Position.Z,
        static t => ((Transform)t).LocalPosition.X,
        static t => ((Transform)t).LocalPosition.Y,
        static t => ((Transform)t).LocalPosition.Z,
    ];

    /// <summary>
    /// Must keep the order of AxisGetters, because TransformTweens uses one index for both tables:
    /// the axis for world, axis + 3 for local, so local y is 1 + 3 = 4.
    /// </summary>
    public static readonly Action<object, float>[] AxisSetters =
    [
        static (t, v) => SetAxis((Transform)t, 0, v, world: true),
        static (t, v) => SetAxis((Transform)t, 1, v, world: true),
        static (t, v) => SetAxis((Transform)t, 2, v, world: true),
        static (t, v) => SetAxis((Transform)t, 0, v, world: false),
        static (t, v) => SetAxis((Transform)t, 1, v, world: false),
        static (t, v) => SetAxis((Transform)t, 2, v, world: false),
    ];

    /// <summary>
    /// Reads the whole vector at each write and replaces one component, so tweens of x and y can
    /// run together without undoing each other. The vector is a copy, so it has to be assigned back
    /// to take effect.
    /// </summary>
    private static void SetAxis(Transform transform, int axis, float value, bool world)
    {
        var p = world ? transform.Position : transform.LocalPosition;
        p[axis] = value;
        if (world)
        {
            transform.Position = p;
        }
        else
        {
            transform.LocalPosition = p;
        }
    }
}
