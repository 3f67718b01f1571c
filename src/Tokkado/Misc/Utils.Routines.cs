using System.Collections;
using System.Numerics;
using Tokkado.Engine.Core;
using Tokkado.Engine.Routines;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Widgets;

namespace Tokkado.Misc;

/// <summary>Frame-stepped routines and scene helpers; start the routines on a component or the routine host.</summary>
public static partial class Utils
{
    /// <summary>Waits the seconds in real (unscaled) time, then runs the action.</summary>
    public static IEnumerator DoDelayed(float delay, Action action)
    {
        yield return new WaitForSecondsRealtime(delay);
        action();
    }

    /// <summary>Runs the action after the current frame's end.</summary>
    public static IEnumerator DoNextFrame(Action action) => DoAfterFrames(action, 1);

    /// <summary>Runs the action after the given number of frame ends; 0 or less runs it on the first step.</summary>
    public static IEnumerator DoAfterFrames(Action action, int frameCount)
    {
        for (var i = 0; i < frameCount; i++)
        {
            yield return WaitForEndOfFrame.Instance;
        }

        action();
    }

    /// <summary>Runs the action in the first frame (the first step included) in which the condition holds.</summary>
    public static IEnumerator DoAfterCondition(Action action, Func<bool> condition)
    {
        while (!condition())
        {
            yield return null;
        }

        action();
    }

    /// <summary>Waits while the duration is greater than the unscaled time since the first step.</summary>
    public static IEnumerator WaitForSecondsUnscaled(float duration)
    {
        var time = Time;
        var start = time.UnscaledTime;
        while (duration > time.UnscaledTime - start)
        {
            yield return null;
        }
    }

    /// <summary>Calls onChange with the elapsed fraction (never 1) each frame in scaled time, then onEnd.</summary>
    public static IEnumerator DoOverTime(float duration, Action<float>? onChange, Action? onEnd = null, bool smooth = false) =>
        OverTime(duration, onChange, onEnd, unscaled: false);

    /// <summary>As <see cref="DoOverTime"/>, in unscaled time.</summary>
    public static IEnumerator DoOverUnscaledTime(float duration, Action<float>? onChange, Action? onEnd = null, bool smooth = false) =>
        OverTime(duration, onChange, onEnd, unscaled: true);

    /// <summary>Moves the world position from its first-step value to the target.</summary>
    public static IEnumerator MoveItem(Transform item, Vector3 target, float duration, Action? onEnd = null, bool smooth = false)
    {
        Vector3 start = default;
        return Tween(duration, smooth, onEnd, () => start = item.Position, f => item.Position = Vector3.Lerp(start, target, f), () => item.Position = target);
    }

    /// <summary>Moves every transform from its own first-step position to the target of the same index, with one fraction.</summary>
    public static IEnumerator MoveItems(IReadOnlyList<Transform> items, IReadOnlyList<Vector3> targets, float duration, Action? onEnd = null, bool smooth = false)
    {
        if (items.Count != targets.Count)
        {
            throw new ArgumentException("Every transform needs one target.", nameof(targets));
        }

        var starts = new Vector3[items.Count];
        return Tween(
            duration,
            smooth,
            onEnd,
            () =>
            {
                for (var i = 0; i < items.Count; i++)
                {
                    starts[i] = items[i].Position;
                }
            },
            f =>
            {
                for (var i = 0; i < items.Count; i++)
                {
                    items[i].Position = Vector3.Lerp(starts[i], targets[i], f);
                }
            },
            () =>
            {
                for (var i = 0; i < items.Count; i++)
                {
                    items[i].Position = targets[i];
                }
            });
    }

    /// <summary>Turns the world rotation from its first-step value to the target (normalized linear interpolation).</summary>
    public static IEnumerator RotateItem(Transform item, Quaternion target, float duration, Action? onEnd = null, bool smooth = false)
    {
        Quaternion start = default;
        return Tween(duration, smooth, onEnd, () => start = item.Rotation, f => item.Rotation = Quaternion.Lerp(start, target, f), () => item.Rotation = target);
    }

    /// <summary>Moves and turns together.</summary>
    public static IEnumerator MoveAndRotateItem(Transform item, Vector3 position, Quaternion rotation, float duration, Action? onEnd = null, bool smooth = false)
    {
        Vector3 startPosition = default;
        Quaternion startRotation = default;
        return Tween(
            duration,
            smooth,
            onEnd,
            () => (startPosition, startRotation) = (item.Position, item.Rotation),
            f =>
            {
                item.Position = Vector3.Lerp(startPosition, position, f);
                item.Rotation = Quaternion.Lerp(startRotation, rotation, f);
            },
            () =>
            {
                item.Position = position;
                item.Rotation = rotation;
            });
    }

    /// <summary>Changes the local scale from its first-step value to the target.</summary>
    public static IEnumerator ScaleItem(Transform item, Vector3 target, float duration, Action? onEnd = null, bool smooth = false)
    {
        Vector3 start = default;
        return Tween(duration, smooth, onEnd, () => start = item.LocalScale, f => item.LocalScale = Vector3.Lerp(start, target, f), () => item.LocalScale = target);
    }

    /// <summary>Replaces every click handler added at run time with one that runs the listener, so rebinding never stacks handlers.</summary>
    public static void SetButtonListener(Button button, Action listener)
    {
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(listener);
    }

    /// <summary>Destroys every child not in the exceptions, last child first, at the end of the frame.</summary>
    public static void DestroyChildren(Transform node, params Transform[] exceptions) => DestroyChildren(node, exceptions, immediate: false);

    /// <summary>Destroys every child not in the exceptions, last child first, at once.</summary>
    public static void DestroyImmediateChildren(Transform node, params Transform[] exceptions) => DestroyChildren(node, exceptions, immediate: true);

    /// <summary>Draws a debug cross in the editor's scene view; the desktop build has no such view, so it draws nothing.</summary>
    public static void DebugDrawX(Vector2 point, Engine.Mathematics.Color? color = null, float? duration = null, float halfSize = 0.5f)
    {
    }

    private static GameTime Time => EngineHost.Current?.Time ?? throw new InvalidOperationException("No engine host is running.");

    private static IEnumerator OverTime(float duration, Action<float>? onChange, Action? onEnd, bool unscaled)
    {
        var time = Time;
        var start = unscaled ? time.UnscaledTime : time.Time;
        while (true)
        {
            var elapsed = (float)((unscaled ? time.UnscaledTime : time.Time) - start);
            if (elapsed >= duration)
            {
                onEnd?.Invoke();
                yield break;
            }

            onChange?.Invoke(elapsed / duration);
            yield return WaitForEndOfFrame.Instance;
        }
    }

    private static IEnumerator Tween(float duration, bool smooth, Action? onEnd, Action begin, Action<float> apply, Action finish)
    {
        var time = Time;
        var start = time.Time;
        begin();
        while (true)
        {
            var elapsed = (float)(time.Time - start);
            if (elapsed >= duration)
            {
                finish();
                onEnd?.Invoke();
                yield break;
            }

            var linear = Math.Clamp(elapsed / duration, 0f, 1f);
            apply(smooth ? MathF.Min(1f, MathF.Sqrt(linear)) : linear);
            yield return WaitForEndOfFrame.Instance;
        }
    }

    private static void DestroyChildren(Transform node, Transform[] exceptions, bool immediate)
    {
        for (var i = node.ChildCount - 1; i >= 0; i--)
        {
            var child = node.GetChild(i);
            if (Array.IndexOf(exceptions, child) >= 0)
            {
                continue;
            }

            if (immediate)
            {
                child.GameObject.DestroyImmediate();
            }
            else
            {
                child.GameObject.Destroy();
            }
        }
    }
}
