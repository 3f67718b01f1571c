using System.Numerics;
using System.Runtime.CompilerServices;
using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;

namespace Tokkado.DiceSystem.DiceComponents;

/// <summary>Turns a die outside the match: rest poses, the endless show loop that settles on a face and plays its
/// effects, and a single preview roll.</summary>
/// <remarks>Never acts in the in-game state. It turns the node of the die's body-rotation component, in world
/// rotations. Without configured reactions for an event type its built-in rows act, in the OnEvent phase only. At
/// most one showcase tween runs; every stop bumps a version so an interrupted preview gives up without landing.</remarks>
public sealed class ShowcaseDiceComponent : GenericDiceComponent<ShowcaseDiceEventData>
{
    /// <summary>The built-in reactions.</summary>
    public static readonly IReadOnlyList<ShowcaseDiceEventData> DefaultEvents =
    [
        Row(DiceState.Shop, DiceEventType.OnReset, ShowcaseDiceAction.SetRotation, EnmDiceNumber.One),
        Row(DiceState.Shop, DiceEventType.OnRoll, ShowcaseDiceAction.Play, EnmDiceNumber.Six, idleTime: 2f, wait: false),
        Row(DiceState.Package, DiceEventType.OnReset, ShowcaseDiceAction.SetRotation, EnmDiceNumber.One),
        Row(DiceState.Package, DiceEventType.OnRoll, ShowcaseDiceAction.Play, EnmDiceNumber.Six, idleTime: 2f, wait: false),
        Row(DiceState.PlayerCard, DiceEventType.OnReset, ShowcaseDiceAction.SetRotation, EnmDiceNumber.None, new Vector3(-135, -90, 0)),
        Row(DiceState.PreviewPanel, DiceEventType.OnReset, ShowcaseDiceAction.SetRotation, EnmDiceNumber.None, new Vector3(-30, 60, -30)),
        Row(DiceState.PreviewPanel, DiceEventType.OnRoll, ShowcaseDiceAction.Play, EnmDiceNumber.Six, loop: false, speed: 2000f, idleTime: 2f),
        Row(DiceState.Any, DiceEventType.Idle, ShowcaseDiceAction.Stop, EnmDiceNumber.None),
        Row(DiceState.Any, DiceEventType.OnRollEnd, ShowcaseDiceAction.Stop, EnmDiceNumber.None),
    ];

    private TweenHandle rotationTween;
    private int rotationVersion;

    /// <summary>The die's body-rotation component, whose target this component turns.</summary>
    public TweenRotationDiceComponent? Rotation { get; set; }

    public Transform? Target => Rotation?.Target;

    private Transform RequiredTarget => Target ?? throw new InvalidOperationException("The die's showcase component has no target.");

    public override void OnCancel() => StopRotation();

    public override ValueTask OnEvent(DiceState state, DiceEventType type, DiceEventTiming timing, object? data)
    {
        if (state == DiceState.InGame || DiceRollResult.IsEffectsOnly(data) || Target is null)
        {
            return default;
        }

        if (HasReactionFor(state, type))
        {
            return RunReactions(state, type, timing, data);
        }

        if (timing != DiceEventTiming.OnEvent)
        {
            return default;
        }

        return DefaultRow(state, type) is { } row ? RunReaction(row, data) : default;
    }

    // A loop, not a search with a lambda: capturing the parameters would make a closure on every event, even the
    // in-game ones that return at once.
    private static ShowcaseDiceEventData? DefaultRow(DiceState state, DiceEventType type)
    {
        foreach (var e in DefaultEvents)
        {
            if (e.EventType == type && (e.State == DiceState.Any || e.State == state))
            {
                return e;
            }
        }

        return null;
    }

    public override ValueTask RunReaction(ShowcaseDiceEventData eventData, object? data)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        switch (eventData.Action)
        {
            case ShowcaseDiceAction.Stop:
                StopRotation();
                return default;
            case ShowcaseDiceAction.SetRotation:
                StopRotation();
                RequiredTarget.EulerAngles = eventData.Number != EnmDiceNumber.None ? FaceRotation(eventData.Number) : eventData.CustomRotation;
                return default;
            case ShowcaseDiceAction.Play when eventData.Loop:
                StartShowcase(eventData);
                return default;
            default:
                return PlayPreview(eventData);
        }
    }

    public Vector3 FaceRotation(EnmDiceNumber number) =>
        (Rotation ?? throw new InvalidOperationException("The die's showcase component has no body-rotation component."))
            .FaceRotation(number, DiceController.State);

    /// <summary>Kills the showcase tween without completing it; an interrupted preview then gives up.</summary>
    public void StopRotation()
    {
        rotationVersion++;
        rotationTween.Kill();
        rotationTween = default;
    }

    /// <summary>The endless show loop: from the face, tumbles about the three world axes, settles back on the face,
    /// plays its effects and pauses.</summary>
    public void StartShowcase(ShowcaseDiceEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        var target = RequiredTarget;
        StopRotation();
        var number = eventData.Number;
        rotationTween = ShowcaseMotion.Loop(target, FaceRotation(number), eventData.NumberOfTurns, eventData.RotationSpeed, eventData.IdleTime,
            () => DiceController.PlayRollEffects(number).Forget(nameof(ShowcaseDiceComponent)), DiceController.GameObject);
    }

    /// <summary>One preview roll: two loops of a random spin, a landing on the face, its effects, then a pause.</summary>
    [AsyncMethodBuilder(typeof(FrameTaskMethodBuilder))]
    public async ValueTask PlayPreview(ShowcaseDiceEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        var target = RequiredTarget;
        StopRotation();
        var token = DiceController.PresentationToken;
        var version = rotationVersion;
        var host = DiceController.Host;
        var spin = ShowcaseMotion.Spin(target, TweenRotationDiceComponent.GetRollRotation(false, host.Random), eventData.RotationSpeed, DiceController.GameObject);
        rotationTween = spin;
        await spin.WaitForElapsedLoopsAsync(2);
        if (GaveUp(token, version))
        {
            return;
        }

        rotationTween.Kill();
        var land = ShowcaseMotion.Land(target, FaceRotation(eventData.Number), eventData.RotationSpeed, DiceController.GameObject);
        rotationTween = land;
        await land.WaitForCompletionAsync();
        if (GaveUp(token, version))
        {
            return;
        }

        await DiceController.PlayRollEffects(eventData.Number);
        await host.Frames.Delay(eventData.IdleTime, cancellationToken: token);
    }

    /// <summary>Throws when the presentation was cancelled; true when only a later stop took over.</summary>
    private bool GaveUp(CancellationToken token, int version)
    {
        token.ThrowIfCancellationRequested();
        return rotationVersion != version;
    }

    private static ShowcaseDiceEventData Row(DiceState state, DiceEventType type, ShowcaseDiceAction action, EnmDiceNumber number,
        Vector3 custom = default, bool loop = true, float speed = 1f, float idleTime = 0f, bool wait = true) => new()
    {
        State = state,
        EventType = type,
        Action = action,
        Number = number,
        CustomRotation = custom,
        Loop = loop,
        RotationSpeed = speed,
        IdleTime = idleTime,
        WaitForCompletion = wait,
    };
}
