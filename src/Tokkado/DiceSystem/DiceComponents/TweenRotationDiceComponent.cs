using System.Numerics;
using System.Runtime.CompilerServices;
using Tokkado.Engine.Async;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;

namespace Tokkado.DiceSystem.DiceComponents;

/// <summary>Turns the body of an in-game die: spins it while a roll runs and rests it with the rolled face shown.</summary>
/// <remarks>Acts in the in-game state only. Without configured reactions its built-in reactions roll and land the
/// die; a configured reaction for an event type (in any phase, for Any or the in-game state) replaces the built-in
/// one for that type. At most one rotation tween runs: every turn first stops the previous one.</remarks>
public sealed class TweenRotationDiceComponent : GenericDiceComponent<TweenDiceEventData>
{
    /// <summary>The rest rotation (local Euler degrees) of each face; None rests like One.</summary>
    public static readonly IReadOnlyDictionary<EnmDiceNumber, Vector3> DefaultRotations = new Dictionary<EnmDiceNumber, Vector3>
    {
        [EnmDiceNumber.None] = new(270, 0, 0),
        [EnmDiceNumber.One] = new(270, 0, 0),
        [EnmDiceNumber.Two] = new(0, 0, 0),
        [EnmDiceNumber.Three] = new(0, 270, 0),
        [EnmDiceNumber.Four] = new(0, 90, 0),
        [EnmDiceNumber.Five] = new(0, 180, 0),
        [EnmDiceNumber.Six] = new(90, 0, 0),
    };

    private TweenHandle rotationTween;
    private Transform? spinTarget;
    private Vector3 spinPerSecond;

    /// <summary>The node that is turned.</summary>
    public Transform? Target { get; set; }

    /// <summary>Spin speed factor of the built-in roll.</summary>
    public float RollSpeed { get; set; } = 8f;

    /// <summary>Spin about all three axes equally.</summary>
    public bool UniformRollRotation { get; set; }

    private Transform RequiredTarget => Target ?? throw new InvalidOperationException("The die's body-rotation component has no target.");

    /// <summary>A random spin vector (degrees per second before the speed factor).</summary>
    public static Vector3 GetRollRotation(bool uniform, RandomSource random)
    {
        ArgumentNullException.ThrowIfNull(random);
        if (uniform)
        {
            float v = random.Range(70, 120);
            return new Vector3(v);
        }

        float x = random.Range(0, 2) == 1 ? random.Range(-180, -120) : random.Range(120, 180);
        float y = random.Range(0, 2) == 1 ? random.Range(-300, -150) : random.Range(150, 300);
        float z = random.Range(-90, 90);
        return new Vector3(x, y, z);
    }

    public override void OnInitialize()
    {
        if (Target is not null && DiceController.State == DiceState.InGame)
        {
            ResetRotation();
        }
    }

    public override void OnCancel() => StopRotation();

    public override ValueTask OnEvent(DiceState state, DiceEventType type, DiceEventTiming timing, object? data)
    {
        if (state != DiceState.InGame || DiceRollResult.IsEffectsOnly(data))
        {
            return default;
        }

        if (HasRotationOverride(DiceState.InGame, type))
        {
            return RunReactions(DiceState.InGame, type, timing, data);
        }

        if (timing == DiceEventTiming.OnEvent && Target is not null)
        {
            OnDefaultEvent(type);
        }

        return default;
    }

    public override ValueTask RunReaction(TweenDiceEventData eventData, object? data)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (Target is null)
        {
            return default;
        }

        switch (eventData.EventType)
        {
            case DiceEventType.OnReset:
                StopRotation();
                Target.LocalEulerAngles = eventData.Rotation;
                return default;
            case DiceEventType.OnRollEnd:
                StopRotation();
                return default;
            case DiceEventType.OnRoll:
                StartRoll(eventData.Speed);
                return default;
            default:
                return RotateTo(eventData.Rotation, eventData.Duration, eventData.WaitForCompletion);
        }
    }

    /// <summary>Stops, then rests the target on a face.</summary>
    public void SetStartRotation(EnmDiceNumber number)
    {
        var target = RequiredTarget;
        StopRotation();
        target.LocalEulerAngles = FaceRotation(number, DiceController.State);
    }

    /// <summary>In the in-game state, stops and rests the target as for None; elsewhere does nothing.</summary>
    public void ResetRotation()
    {
        if (DiceController.State != DiceState.InGame)
        {
            return;
        }

        var target = RequiredTarget;
        StopRotation();
        target.LocalEulerAngles = DefaultRotations[EnmDiceNumber.None];
    }

    /// <summary>The rest rotation of a face: the one of the face's configured OnEvent reaction for the state (else
    /// for Any), else the default.</summary>
    public Vector3 FaceRotation(EnmDiceNumber number, DiceState state)
    {
        if (number != EnmDiceNumber.None)
        {
            var type = DiceController.FaceEvent(number);
            var found = FirstMatching(state, type, DiceEventTiming.OnEvent) ?? FirstMatching(DiceState.Any, type, DiceEventTiming.OnEvent);
            if (found is not null)
            {
                return found.Rotation;
            }
        }

        return DefaultRotations[number];
    }

    /// <summary>True when a configured reaction, in any phase, is for this event type and for Any or the state.</summary>
    public bool HasRotationOverride(DiceState state, DiceEventType type) => HasReactionFor(state, type);

    /// <summary>The built-in reaction to an event.</summary>
    public void OnDefaultEvent(DiceEventType type)
    {
        switch (type)
        {
            case DiceEventType.Idle or DiceEventType.OnRollEnd or DiceEventType.OnReset:
                StopRotation();
                break;
            case DiceEventType.OnRoll:
                StartRoll(RollSpeed);
                break;
            case >= DiceEventType.OnOne and <= DiceEventType.OnSix:
                SetStartRotation((EnmDiceNumber)((int)type - 2));
                break;
        }
    }

    /// <summary>Spins the target endlessly about its own axes by a random vector times the speed, in degrees per second.</summary>
    public void StartRoll(float speed)
    {
        var target = RequiredTarget;
        StopRotation();
        spinPerSecond = GetRollRotation(UniformRollRotation, DiceController.Host.Random) * (speed <= 0f ? RollSpeed : speed);
        spinTarget = target;
        // The spin's state is this component, so a roll allocates no closure.
        rotationTween = DiceController.Host.Tweens.Driver(1f, this, static c => ((TweenRotationDiceComponent)c).Spin())
            .SetLoops(-1)
            .SetTarget(target)
            .SetLink(DiceController.GameObject);
    }

    private void Spin()
    {
        var turn = EulerAngles.ToQuaternion(spinPerSecond * DiceController.Host.Time.DeltaTime);
        spinTarget!.LocalRotation = Quaternion.Normalize(Quaternion.Concatenate(turn, spinTarget.LocalRotation));
    }

    /// <summary>Turns the target to a rotation the shortest way with out-cubic easing, or jumps with no duration.</summary>
    [AsyncMethodBuilder(typeof(FrameTaskMethodBuilder))]
    public async ValueTask RotateTo(Vector3 rotation, float duration, bool waitForCompletion)
    {
        var target = RequiredTarget;
        StopRotation();
        if (duration <= 0f)
        {
            target.LocalEulerAngles = rotation;
            return;
        }

        var tween = target.TweenLocalRotate(rotation, duration).SetEase(Ease.OutCubic).SetLink(DiceController.GameObject).Handle;
        rotationTween = tween;
        if (waitForCompletion)
        {
            await tween.WaitForCompletionAsync();
            if (rotationTween == tween)
            {
                rotationTween = default;
            }
        }
    }

    /// <summary>Kills the running tween without completing it.</summary>
    public void StopRotation()
    {
        rotationTween.Kill();
        rotationTween = default;
    }
}
