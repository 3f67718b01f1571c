using System.Numerics;
using System.Runtime.CompilerServices;
using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;

namespace Tokkado.DiceSystem.DiceComponents;

/// <summary>Punches, scales or turns nodes of the die in reaction to die events (a bounce on landing, a pop on a hit).</summary>
/// <remarks>One tween per node and affected property: a new one kills the old, and a killed punch puts its node
/// back where the punch began, so repeated punches never drift. Scale tweens are relative to the node's size when
/// it was first recorded in the die's state, so repeated ones never grow the die.</remarks>
public sealed class TweenDiceComponent : GenericDiceComponent<TransformTweenDiceEventData>
{
    private readonly KeyedTweens<(Transform Node, DiceTweenType Property)> _activeTweens = new();
    private readonly Dictionary<(DiceState State, Transform Node), Vector3> _originalScales = [];

    public int ActiveTweenCount => _activeTweens.Count;

    public override void OnInitialize()
    {
        StopTweens();
        _originalScales.Clear();
        foreach (var reaction in Events ?? [])
        {
            if (reaction?.Target is { } target && reaction.TweenType == DiceTweenType.Scale
                && (reaction.State == DiceState.Any || reaction.State == DiceController.State))
            {
                GetOriginalScale(target, DiceController.State);
            }
        }
    }

    public override void OnCancel() => StopTweens();

    [AsyncMethodBuilder(typeof(FrameTaskMethodBuilder))]
    public override async ValueTask RunReaction(TransformTweenDiceEventData eventData, object? data)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.Target is not { } target)
        {
            return;
        }

        var property = eventData.TweenType switch
        {
            DiceTweenType.PunchScale => DiceTweenType.Scale,
            DiceTweenType.PunchRotation => DiceTweenType.Rotation,
            _ => eventData.TweenType,
        };
        var key = (target, property);
        _activeTweens.Kill(key);

        bool punch = eventData.TweenType is DiceTweenType.PunchScale or DiceTweenType.PunchPosition or DiceTweenType.PunchRotation;
        var before = GetValue(target, property);
        if (CreateTween(target, eventData) is not { } tween)
        {
            return;
        }

        tween.SetAutoKill();
        _activeTweens.Add(key, tween, eventData.Curve, target.GameObject, () =>
        {
            if (punch && !target.GameObject.IsDestroyed)
            {
                RestoreValue(target, property, before);
            }
        });

        if (eventData.Loop)
        {
            tween.SetLoops(-1);
            return;
        }

        if (eventData.WaitForCompletion)
        {
            await tween.WaitForCompletionAsync();
        }
    }

    /// <summary>Kills every running tween without completing it; killed punches restore their nodes.</summary>
    public void StopTweens() => _activeTweens.KillAll();

    public Tween? CreateTween(Transform node, TransformTweenDiceEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(node);
        ArgumentNullException.ThrowIfNull(eventData);
        float d = Math.Max(eventData.Duration, 0.01f);
        return eventData.TweenType switch
        {
            DiceTweenType.PunchScale => node.TweenPunchScale(eventData.PunchValue, d, 10, eventData.Elasticity),
            DiceTweenType.PunchPosition => node.TweenPunchPosition(eventData.PunchValue, d, 10, eventData.Elasticity),
            DiceTweenType.PunchRotation => node.TweenPunchRotation(eventData.PunchValue, d, 10, eventData.Elasticity),
            DiceTweenType.Scale => node.TweenScale(GetOriginalScale(node, DiceController.State) * GetRandomTargetValue(eventData), d),
            DiceTweenType.Rotation => node.TweenLocalRotate(GetRandomTargetValue(eventData), d),
            _ => null,
        };
    }

    /// <summary>Per axis, a uniform value between the smaller and the larger of min and max.</summary>
    public Vector3 GetRandomTargetValue(TransformTweenDiceEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        var random = DiceController.Host.Random;
        var min = Vector3.Min(eventData.TargetValueMin, eventData.TargetValueMax);
        var max = Vector3.Max(eventData.TargetValueMin, eventData.TargetValueMax);
        return new Vector3(random.Range(min.X, max.X), random.Range(min.Y, max.Y), random.Range(min.Z, max.Z));
    }

    /// <summary>The scale recorded for the node in the state, recording its current scale the first time.</summary>
    public Vector3 GetOriginalScale(Transform node, DiceState state)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (!_originalScales.TryGetValue((state, node), out var scale))
        {
            scale = node.LocalScale;
            _originalScales[(state, node)] = scale;
        }

        return scale;
    }

    public static Vector3 GetValue(Transform node, DiceTweenType property)
    {
        ArgumentNullException.ThrowIfNull(node);
        return property switch
        {
            DiceTweenType.Scale => node.LocalScale,
            DiceTweenType.Rotation => node.LocalEulerAngles,
            _ => node.LocalPosition,
        };
    }

    public static void RestoreValue(Transform node, DiceTweenType property, Vector3 value)
    {
        ArgumentNullException.ThrowIfNull(node);
        switch (property)
        {
            case DiceTweenType.Scale:
                node.LocalScale = value;
                break;
            case DiceTweenType.Rotation:
                node.LocalEulerAngles = value;
                break;
            default:
                node.LocalPosition = value;
                break;
        }
    }
}
