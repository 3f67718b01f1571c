using System.Numerics;
using Tokkado.Engine.Curves;
using Tokkado.Engine.Scenes;

namespace Tokkado.Misc.Transitions;

/// <summary>One moving element of a transition: its anchors, with a duration and a curve each.</summary>
public sealed class TransformManager : Component
{
    private Itween? tween;

    /// <summary>Anchor 0 is the out position; a second-step element also uses anchor 1.</summary>
    public Transform[] path { get; set; } = [];

    public float[] movementSpeed { get; set; } = [];

    public AnimationCurve[] movementCurve { get; set; } = [];

    public Vector3 StartPos { get; private set; }

    private bool _isStartPosSet;

    private Itween? t => tween is { IsDestroyed: false } ? tween : tween = GetComponent<Itween>();

    protected override void OnEnable() => _ = t;

    /// <summary>Moves to an anchor, deactivating at the end when <paramref name="status"/> is set.</summary>
    public void SetMovement(int index, bool status, Action? onEnd)
    {
        if (t is not { } it)
        {
            return;
        }

        it.nextStep(onEnd);
        it.activate(status);
        MoveTo(it, index, new Vector2(path[index].Position.X, path[index].Position.Y), index);
    }

    /// <summary>Moves to an anchor, keeping the end action as it was.</summary>
    public void SetMovement(int index)
    {
        if (t is not { } it)
        {
            return;
        }

        it.activate(false);
        MoveTo(it, index, new Vector2(path[index].Position.X, path[index].Position.Y), index);
    }

    /// <summary>Jumps to one anchor and moves to another.</summary>
    public void SetMovementFromTo(int fromIndex, int toIndex, Action? action = null)
    {
        if (t is not { } it)
        {
            return;
        }

        it.activate(false);
        Transform.Position = path[fromIndex].Position;
        if (action is not null)
        {
            it.nextStep(action);
        }

        MoveTo(it, toIndex, new Vector2(path[toIndex].Position.X, path[toIndex].Position.Y), toIndex);
    }

    /// <summary>Jumps to an anchor and moves to a point with that anchor's speed and curve.</summary>
    public void SetMovementFromToPosition(int fromIndex, Vector2 target, Action? action = null)
    {
        if (t is not { } it)
        {
            return;
        }

        it.activate(false);
        if (action is not null)
        {
            it.nextStep(action);
        }

        Transform.Position = path[fromIndex].Position;
        MoveTo(it, fromIndex, target, fromIndex);
    }

    public void SetMovementFromToPositionWithSpeed(int fromIndex, Vector2 target, float speed)
    {
        if (t is not { } it)
        {
            return;
        }

        it.activate(false);
        Transform.Position = path[fromIndex].Position;
        var move = it.refPositionTween;
        move.setDestination(target);
        move.setAnimationCurve(movementCurve[fromIndex]);
        move.setSpeed(speed);
        move.play();
    }

    /// <summary>Records where the element stands, the first time only.</summary>
    public void RefreshStartPos()
    {
        if (!_isStartPosSet)
        {
            StartPos = Transform.Position;
            _isStartPosSet = true;
        }
    }

    public bool GetOnWork() => t is { Enabled: true };

    private void MoveTo(Itween it, int anchor, Vector2 target, int curveIndex)
    {
        var move = it.refPositionTween;
        move.setDestination(target);
        move.setAnimationCurve(movementCurve[curveIndex]);
        move.setSpeed(movementSpeed[anchor]);
        move.play();
    }
}
