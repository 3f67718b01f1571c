using System.Numerics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI.Events;

namespace Tokkado.DiceSystem;

/// <summary>Owns all motion of the previewed die: its entrance, the idle turn, spinning by finger with a slow-down,
/// and the roll replay.</summary>
/// <remarks>Sits on the preview's touch area. Every stop raises <see cref="AnimationVersion"/>, so a continuation of
/// an older die or an older replay finds another value and does nothing.</remarks>
public sealed class DiceRotator : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private Vector3 lastMousePosition;
    private TweenHandle defaultRotationTween;
    private TweenHandle decelerationTween;
    private TweenHandle initSequence;
    private bool isDragging;
    private bool isInit;

    public Vector3 StartRotation { get; set; } = new(-20f, 30f, 0f);

    public float DefaultRotationDuration { get; set; } = 5f;

    /// <summary>One pixel of pointer movement turns the die by this many degrees times the frame time.</summary>
    public float DragSensitivity { get; set; } = 10f;

    public float DecelerationDuration { get; set; } = 2f;

    public Ease DecelerationEase { get; set; } = Ease.OutQuad;

    /// <summary>Spin speed at the end of a slow-down, degrees per second.</summary>
    public Vector3 DecelerationTargetSpeed { get; set; } = new(0f, -90f, 0f);

    /// <summary>Idle turn per <see cref="DefaultRotationDuration"/>, degrees about the world axes.</summary>
    public Vector3 DefaultRotationAxis { get; set; } = new(0f, -360f, 0f);

    public DiceController? CurrentDiceController { get; private set; }

    public bool IsInShowCase { get; private set; }

    public bool IsDecelerating { get; private set; }

    public bool IsIdleTurning => defaultRotationTween.IsActive;

    public bool IsEntered => isInit;

    /// <summary>Spin speed of the drag and the slow-down, degrees per second.</summary>
    public Vector3 CurrentRotationSpeed { get; private set; }

    public int AnimationVersion { get; private set; }

    private Transform? Body => CurrentDiceController is { IsDestroyed: false } die ? die.DynamicParent : null;

    /// <summary>Shows a die: it is set up in the preview state, then flies from the start position to the
    /// rotator's centre while it grows, and turns idle.</summary>
    public async Task Init(DiceController die, Vector3 startPosition, Action? onComplete, float duration)
    {
        ArgumentNullException.ThrowIfNull(die);
        StopAnimations();
        isInit = false;
        die.GameObject.SetActive(true);
        CurrentDiceController = die;
        int version = AnimationVersion;
        await die.Init(DiceState.PreviewPanel);
        if (version != AnimationVersion || !IsActiveAndEnabled || die.IsDestroyed)
        {
            return;
        }

        if (die.DynamicParent is { } body)
        {
            body.LocalEulerAngles = StartRotation;
        }

        var node = die.Transform;
        node.LocalPosition = new Vector3(startPosition.X, startPosition.Y, 0f);
        node.LocalScale = Vector3.Zero;
        initSequence = Host.Tweens.Sequence()
            .Append(node.TweenLocalMove(Vector3.Zero, duration))
            .Join(node.TweenScale(Vector3.One, duration))
            .AppendCallback(() =>
            {
                isInit = true;
                StartDefaultRotation();
                onComplete?.Invoke();
            })
            .SetLink(GameObject);
    }

    /// <summary>Replays the die's roll (the preview's play button).</summary>
    public async Task RotateToTarget()
    {
        if (IsInShowCase || CurrentDiceController is not { IsDestroyed: false } die)
        {
            return;
        }

        IsInShowCase = true;
        if (Body is { } body)
        {
            Host.Tweens.Kill(body);
        }

        StopDefaultRotation();
        decelerationTween.Kill();
        isDragging = false;
        IsDecelerating = false;
        int version = AnimationVersion;
        await die.StartRoll();
        if (version != AnimationVersion || !IsActiveAndEnabled)
        {
            return;
        }

        await die.Roll(EnmDiceNumber.None, true);
        if (version != AnimationVersion || !IsActiveAndEnabled)
        {
            return;
        }

        StartDefaultRotation();
        IsInShowCase = false;
    }

    /// <summary>A steady turn about the world axes, continuing from wherever the die is; not during a slow-down.</summary>
    public void StartDefaultRotation()
    {
        if (!isInit || IsDecelerating || Body is not { } body)
        {
            return;
        }

        defaultRotationTween.Kill();
        var perSecond = DefaultRotationAxis / DefaultRotationDuration;
        var time = Host.Time;
        defaultRotationTween = Host.Tweens.Driver(DefaultRotationDuration, () => Turn(body, perSecond * time.DeltaTime))
            .SetEase(Ease.Linear)
            .SetLoops(-1)
            .SetLink(GameObject);
    }

    public void StopDefaultRotation()
    {
        defaultRotationTween.Kill();
        defaultRotationTween = default;
    }

    public void StopAnimations()
    {
        AnimationVersion++;
        initSequence.Kill();
        StopDefaultRotation();
        decelerationTween.Kill();
        isDragging = false;
        IsDecelerating = false;
        IsInShowCase = false;
        if (CurrentDiceController is { IsDestroyed: false } die)
        {
            die.StopPresentation();
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        TouchDown(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        Drag(eventData.Position);
    }

    public void OnPointerUp(PointerEventData eventData) => TouchUp();

    /// <summary>Stops the idle turn and any slow-down; ignored during the entrance and a replay.</summary>
    public void TouchDown(Vector2 pointer)
    {
        if (!isInit || IsInShowCase)
        {
            return;
        }

        StopDefaultRotation();
        decelerationTween.Kill();
        isDragging = true;
        IsDecelerating = false;
        lastMousePosition = new Vector3(pointer, 0f);
        CurrentRotationSpeed = Vector3.Zero;
    }

    /// <summary>Turns the die with the pointer's movement since the last step (screen pixels, y down).</summary>
    public void Drag(Vector2 pointer)
    {
        if (!isInit || IsInShowCase || !isDragging || Body is not { } body)
        {
            return;
        }

        decelerationTween.Kill();
        IsDecelerating = false;
        var position = new Vector3(pointer, 0f);
        var delta = position - lastMousePosition;
        // Screen y grows downwards; moving the pointer up tips the die's top away from the player.
        CurrentRotationSpeed = new Vector3(-delta.Y * DragSensitivity, -delta.X * DragSensitivity, 0f);
        Turn(body, CurrentRotationSpeed * Host.Time.DeltaTime);
        lastMousePosition = position;
    }

    /// <summary>Ends a drag with a slow-down.</summary>
    public void TouchUp()
    {
        if (!isInit || IsInShowCase)
        {
            return;
        }

        decelerationTween.Kill();
        if (isDragging)
        {
            StartDeceleration();
        }

        isDragging = false;
    }

    protected override void OnDisable() => StopAnimations();

    private void StartDeceleration()
    {
        if (IsDecelerating || Body is not { } body)
        {
            return;
        }

        IsDecelerating = true;
        var time = Host.Time;
        decelerationTween = Host.Tweens.To(() => CurrentRotationSpeed, v => CurrentRotationSpeed = v, DecelerationTargetSpeed, DecelerationDuration)
            .SetEase(DecelerationEase)
            .SetTarget(body)
            .OnUpdate(() => Turn(body, CurrentRotationSpeed * time.DeltaTime))
            .OnComplete(() =>
            {
                IsDecelerating = false;
                StartDefaultRotation();
            })
            .SetLink(GameObject);
    }

    /// <summary>Turns a node by Euler degrees about the world axes.</summary>
    private static void Turn(Transform node, Vector3 degrees) =>
        node.Rotation = Quaternion.Normalize(Quaternion.Concatenate(node.Rotation, EulerAngles.ToQuaternion(degrees)));
}
