using System.Buffers;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.ExceptionServices;
using Tokkado.DiceSystem.DiceComponents;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;

namespace Tokkado.DiceSystem;

/// <summary>The presenter on every 3D die: callers ask it to initialise, reset, roll, play effects, highlight and
/// colour the die, and it turns each request into die events for its ordered list of components.</summary>
/// <remarks>
/// Every event runs in three phases (pre, on, post); each phase is handed to all components at once and awaited as
/// a whole. A presentation is the span from one cancelling operation (<see cref="Init"/>, <see cref="ResetDice"/>,
/// <see cref="StartRoll"/>, <see cref="Roll"/>, <see cref="StopPresentation"/>) to the next, under a cancellation
/// source of its own linked to the die's destruction: a newer presentation cuts the running one short, and its
/// task then completes without failure. All operations run on the main thread.
/// </remarks>
public sealed class DiceController : Component, IUpdatable
{
    private readonly List<DiceComponent> diceComponents = [];
    private Transform? staticParent;
    private Transform? dynamicParent;
    private TweenHandle touchableScaleTween;
    // The running presentation's number, and its cancellation source, made only once someone asks for its token.
    private int presentationVersion;
    private bool presenting;
    private CancellationTokenSource? presentationCancellation;

    public DiceControllerConfig Config { get; } = new();

    /// <summary>The node that carries the die body; scaled by the dynamic multiplier and by the turn highlight.</summary>
    public Transform? DynamicParent => dynamicParent;

    public IReadOnlyList<DiceComponent> DiceComponents => diceComponents;

    /// <summary>True when some particle-effect component has a roll effect; the preview offers its replay only then.</summary>
    public bool HasRollVFX => diceComponents.Exists(c => c is VFXDiceComponent { HasRollVFX: true });

    public DiceState State { get; set; }

    /// <summary>Whether <see cref="Init"/> has bound the die's components to it; before that nothing may roll it.</summary>
    public bool IsInitialised { get; private set; }

    /// <summary>The team (0 to 3) whose colour the die shows.</summary>
    public int TeamIndex { get; private set; }

    /// <summary>True from <see cref="StartRoll"/> until the roll is ended, reset or cancelled.</summary>
    public bool IsRotating { get; private set; }

    /// <summary>The running presentation's token; before the first presentation, the die's destroy token.</summary>
    /// <remarks>A token handed out stays valid (and cancelled) after its presentation was replaced. Made on demand:
    /// a presentation nobody asks the token of costs no cancellation source.</remarks>
    public CancellationToken PresentationToken => !presenting || IsDestroyed
        ? DestroyCancellationToken
        : (presentationCancellation ??= CancellationTokenSource.CreateLinkedTokenSource(DestroyCancellationToken)).Token;

    /// <summary>The running presentation as a value that reads cancelled once it was replaced.</summary>
    public DicePresentation Presentation => new(this, presentationVersion);

    internal int PresentationVersion => presentationVersion;

    /// <summary>Sets what the die's model is made of: its two scaled nodes and its components, in order.</summary>
    public void Configure(Transform? staticNode, Transform? dynamicNode, IEnumerable<DiceComponent> components)
    {
        ArgumentNullException.ThrowIfNull(components);
        staticParent = staticNode;
        dynamicParent = dynamicNode;
        diceComponents.Clear();
        diceComponents.AddRange(components);
    }

    /// <summary>The face event of a number from one to six.</summary>
    public static DiceEventType FaceEvent(EnmDiceNumber number) => (DiceEventType)((int)number + 2);

    /// <summary>Shows the die in a state: scales it, initialises every component, then resets it to rest.</summary>
    /// <param name="touchableScaleMultiplier">When given, how much later highlights grow the die.</param>
    [AsyncMethodBuilder(typeof(FrameTaskMethodBuilder))]
    public async ValueTask Init(DiceState state, Transform? shadow = null, float? touchableScaleMultiplier = null)
    {
        CancelPresentation();
        State = state;
        Config.InitConfig.InGameShadow = shadow;
        if (touchableScaleMultiplier is { } multiplier)
        {
            Config.ScaleConfig.TouchableScaleMultiplier = multiplier;
        }

        InitScale();
        foreach (var component in diceComponents)
        {
            component.OnInit(this);
        }

        IsInitialised = true;
        await ResetThenIdle();
    }

    [AsyncMethodBuilder(typeof(FrameTaskMethodBuilder))]
    public async ValueTask ResetDice()
    {
        CancelPresentation();
        InitScale();
        await ResetThenIdle();
    }

    /// <summary>Starts the roll's spin; a second start while the die rotates does nothing.</summary>
    /// <remarks>Outside the preview state the spin goes on after the task completes, until the roll is ended.</remarks>
    [AsyncMethodBuilder(typeof(FrameTaskMethodBuilder))]
    public async ValueTask StartRoll()
    {
        if (IsRotating)
        {
            return;
        }

        CancelPresentation();
        var presentation = Presentation;
        IsRotating = true;
        await OnEvent(DiceEventType.OnRoll, null);
        if (State == DiceState.PreviewPanel && !presentation.IsCancelled)
        {
            IsRotating = false;
        }
    }

    /// <summary>Ends a roll on a number: the pre phase of the roll end, the face, then the roll end's on and post
    /// phases and Idle.</summary>
    [AsyncMethodBuilder(typeof(FrameTaskMethodBuilder))]
    public async ValueTask Roll(EnmDiceNumber number, bool playSound)
    {
        CancelPresentation();
        var presentation = Presentation;
        var result = new DiceRollResult(number, playSound, false).AsEventData();
        try
        {
            await DispatchPhase(DiceEventType.OnRollEnd, DiceEventTiming.PreEvent, result, presentation);
            switch (State)
            {
                case DiceState.InGame when number != EnmDiceNumber.None:
                    await OnEvent(FaceEvent(number), result);
                    break;
                case DiceState.InGame:
                    SetStartRotation(EnmDiceNumber.None);
                    break;
                case DiceState.PreviewPanel:
                    break;
                default:
                    await ResetRotation();
                    break;
            }

            await DispatchPhase(DiceEventType.OnRollEnd, DiceEventTiming.OnEvent, result, presentation);
            await DispatchPhase(DiceEventType.OnRollEnd, DiceEventTiming.PostEvent, result, presentation);
            await OnEvent(DiceEventType.Idle, result);
        }
        catch (OperationCanceledException) when (presentation.IsCancelled)
        {
            // A newer presentation took over.
        }
    }

    /// <summary>Starts <see cref="Roll"/> without waiting; a failure is written to the log.</summary>
    public void EndRoll(EnmDiceNumber number, bool playSound) => Roll(number, playSound).Forget(nameof(DiceController) + "." + nameof(EndRoll));

    /// <summary>Plays the effects of a number without moving the die and without cancelling anything.</summary>
    [AsyncMethodBuilder(typeof(FrameTaskMethodBuilder))]
    public async ValueTask PlayRollEffects(EnmDiceNumber number)
    {
        var presentation = Presentation;
        var result = new DiceRollResult(number, false, true).AsEventData();
        if (number != EnmDiceNumber.None)
        {
            await OnEvent(FaceEvent(number), result);
        }

        if (!presentation.IsCancelled)
        {
            await OnEvent(DiceEventType.OnRollEnd, result);
        }
    }

    /// <summary>Runs one event through its three phases under the current presentation, without cancelling it.</summary>
    [AsyncMethodBuilder(typeof(FrameTaskMethodBuilder))]
    public async ValueTask OnEvent(DiceEventType type, object? data)
    {
        var presentation = Presentation;
        try
        {
            await DispatchPhase(type, DiceEventTiming.PreEvent, data, presentation);
            await DispatchPhase(type, DiceEventTiming.OnEvent, data, presentation);
            await DispatchPhase(type, DiceEventTiming.PostEvent, data, presentation);
        }
        catch (OperationCanceledException) when (presentation.IsCancelled)
        {
            // Cut short by a newer presentation: the remaining phases are skipped.
        }
    }

    /// <summary>Grows an in-game die while its player may roll, and shrinks it back.</summary>
    public void SetTurnHighlight(bool isHighlighted)
    {
        Log.Debug($"<><><><> changed turn {isHighlighted}");
        if (State != DiceState.InGame)
        {
            return;
        }

        touchableScaleTween.Kill(complete: true);
        touchableScaleTween = default;
        if (dynamicParent is null)
        {
            return;
        }

        var scale = Config.ScaleConfig;
        var size = scale.BaseScale * scale.DynamicScaleMultiplier * scale.GetScaleByState(State);
        if (isHighlighted)
        {
            size *= scale.TouchableScaleMultiplier;
        }

        // One tween alone, not a sequence of one: the highlight changes on every turn.
        touchableScaleTween = dynamicParent.TweenScale(new Vector3(size), scale.TouchableScaleDuration)
            .SetTarget(GameObject)
            .SetLink(GameObject);
    }

    /// <summary>Rests every body-rotation component on a number; raises no event and cancels nothing.</summary>
    public void SetStartRotation(EnmDiceNumber number)
    {
        IsRotating = false;
        foreach (var component in diceComponents)
        {
            (component as TweenRotationDiceComponent)?.SetStartRotation(number);
        }
    }

    public void SetColor(int teamIndex)
    {
        TeamIndex = teamIndex;
        foreach (var component in diceComponents)
        {
            component.ApplyTeamIndex(teamIndex);
        }
    }

    public void StopPresentation()
    {
        CancelPresentation();
        KillHighlight();
    }

    void IUpdatable.Update()
    {
        foreach (var component in diceComponents)
        {
            component.OnUpdate();
        }
    }

    protected override void OnDisable()
    {
        // A menu die keeps its showcase while hidden; a match or preview die stops.
        if (State is DiceState.InGame or DiceState.PreviewPanel && !IsDestroyed)
        {
            CancelPresentation();
            KillHighlight();
        }
    }

    protected override void OnDestroy()
    {
        presentationCancellation?.Cancel();
        presentationCancellation?.Dispose();
        presentationCancellation = null;
        KillHighlight();
        foreach (var component in diceComponents)
        {
            component.OnTeardown();
        }
    }

    [AsyncMethodBuilder(typeof(FrameTaskMethodBuilder))]
    private async ValueTask ResetThenIdle()
    {
        var presentation = Presentation;
        await OnEvent(DiceEventType.OnReset, null);
        if (!presentation.IsCancelled)
        {
            await OnEvent(DiceEventType.Idle, null);
        }
    }

    private void InitScale()
    {
        KillHighlight();
        var scale = Config.ScaleConfig;
        var s = scale.GetScaleByState(State) * scale.BaseScale;
        if (staticParent is not null)
        {
            staticParent.LocalScale = new Vector3(s * scale.StaticScaleMultiplier);
        }

        if (dynamicParent is not null)
        {
            dynamicParent.LocalScale = new Vector3(s * scale.DynamicScaleMultiplier);
        }
    }

    /// <summary>Hands one phase to every component at once and waits for all of them.</summary>
    [AsyncMethodBuilder(typeof(FrameTaskMethodBuilder))]
    private async ValueTask DispatchPhase(DiceEventType type, DiceEventTiming timing, object? data, DicePresentation presentation)
    {
        presentation.ThrowIfCancelled();

        // Most components finish a phase at once; only those still running (or failed) are waited for, on a
        // pooled array, so a phase allocates nothing.
        ValueTask[]? running = null;
        var count = 0;
        try
        {
            foreach (var component in diceComponents)
            {
                var task = component.OnEvent(State, type, timing, data);
                if (task.IsCompletedSuccessfully)
                {
                    continue;
                }

                running ??= ArrayPool<ValueTask>.Shared.Rent(diceComponents.Count);
                running[count++] = task;
            }

            // As for a task of all of them: every one is waited for, and a failure wins over a cancellation.
            Exception? failure = null;
            OperationCanceledException? cancellation = null;
            for (var i = 0; i < count; i++)
            {
                try
                {
                    await running![i];
                }
                catch (OperationCanceledException e)
                {
                    cancellation ??= e;
                }
                catch (Exception e)
                {
                    failure ??= e;
                }
            }

            if ((failure ?? cancellation) is { } first)
            {
                ExceptionDispatchInfo.Throw(first);
            }
        }
        finally
        {
            if (running is not null)
            {
                Array.Clear(running, 0, count);
                ArrayPool<ValueTask>.Shared.Return(running);
            }
        }

        presentation.ThrowIfCancelled();
    }

    /// <summary>The end of a roll outside the match: body rotation back to rest, showcase reset through its three phases.</summary>
    [AsyncMethodBuilder(typeof(FrameTaskMethodBuilder))]
    private async ValueTask ResetRotation()
    {
        foreach (var component in diceComponents)
        {
            switch (component)
            {
                case TweenRotationDiceComponent rotation:
                    rotation.ResetRotation();
                    break;
                case ShowcaseDiceComponent showcase:
                    await showcase.OnEvent(State, DiceEventType.OnReset, DiceEventTiming.PreEvent, null);
                    await showcase.OnEvent(State, DiceEventType.OnReset, DiceEventTiming.OnEvent, null);
                    await showcase.OnEvent(State, DiceEventType.OnReset, DiceEventTiming.PostEvent, null);
                    break;
            }
        }

        IsRotating = false;
    }

    private void CancelPresentation()
    {
        // The number first: a wait on the old token may go on inline inside Cancel and must see its presentation over.
        presentationVersion++;
        presenting = true;
        if (presentationCancellation is { } old)
        {
            presentationCancellation = null;
            old.Cancel();
            old.Dispose();
        }

        IsRotating = false;
        foreach (var component in diceComponents)
        {
            component.OnCancel();
        }
    }

    private void KillHighlight()
    {
        touchableScaleTween.Kill();
        touchableScaleTween = default;
    }
}
