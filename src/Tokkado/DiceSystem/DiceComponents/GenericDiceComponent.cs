using System.Buffers;
using System.Runtime.CompilerServices;
using Tokkado.Engine.Async;

namespace Tokkado.DiceSystem.DiceComponents;

/// <summary>A component that reacts to die events through its list of configured reactions.</summary>
/// <remarks>For one event and phase, the reactions written for the die's state replace those written for Any: the
/// Any reactions run only when no reaction names the current state for that event and phase. Awaited reactions
/// run one after another in list order; the others start and the phase goes on without them.</remarks>
public abstract class GenericDiceComponent<T> : DiceComponent
    where T : DiceEventData
{
    /// <summary>The configured reactions, in order.</summary>
    public List<T>? Events { get; set; } = [];

    private string? reactionName;

    public static bool Matches(T? eventData, DiceState state, DiceEventType type, DiceEventTiming timing) =>
        eventData is not null && eventData.State == state && eventData.EventType == type && eventData.Timing == timing;

    public override ValueTask OnEvent(DiceState state, DiceEventType type, DiceEventTiming timing, object? data) =>
        RunReactions(state, type, timing, data);

    /// <summary>Performs one reaction; <see cref="DiceEventData.WaitForCompletion"/> waits for its task.</summary>
    public abstract ValueTask RunReaction(T eventData, object? data);

    /// <summary>Waits the reaction's delay, then runs it unless the presentation was cancelled meanwhile.</summary>
    [AsyncMethodBuilder(typeof(FrameTaskMethodBuilder))]
    public async ValueTask ExecuteEvent(T eventData, object? data, DicePresentation presentation)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.Delay > 0f)
        {
            await DiceController.Host.Frames.Delay(eventData.Delay, cancellationToken: presentation.Token);
        }

        presentation.ThrowIfCancelled();
        await RunReaction(eventData, data);
    }

    /// <summary>The reaction selection, used by components that first decide whether their reactions apply.</summary>
    [AsyncMethodBuilder(typeof(FrameTaskMethodBuilder))]
    protected async ValueTask RunReactions(DiceState state, DiceEventType type, DiceEventTiming timing, object? data)
    {
        var events = Events;
        if (events is null)
        {
            return;
        }

        var presentation = DiceController.Presentation;
        var selected = state != DiceState.Any && FirstMatching(state, type, timing) is not null ? state : DiceState.Any;

        // Most events have no reaction here: they cost nothing, not even the copy of the list.
        if (FirstMatching(selected, type, timing) is null)
        {
            if (events.Count > 0)
            {
                presentation.ThrowIfCancelled();
            }

            return;
        }

        // The list is copied (to a pooled array) so a reaction that changes it does not break the walk.
        var count = events.Count;
        var reactions = ArrayPool<T>.Shared.Rent(count);
        events.CopyTo(reactions);
        try
        {
            for (var i = 0; i < count; i++)
            {
                var reaction = reactions[i];
                presentation.ThrowIfCancelled();
                if (!Matches(reaction, selected, type, timing))
                {
                    continue;
                }

                if (reaction.WaitForCompletion)
                {
                    await ExecuteEvent(reaction, data, presentation);
                }
                else
                {
                    ExecuteEvent(reaction, data, presentation).Forget(reactionName ??= GetType().Name + " reaction");
                }
            }
        }
        finally
        {
            Array.Clear(reactions, 0, count);
            ArrayPool<T>.Shared.Return(reactions);
        }
    }

    /// <summary>The first configured reaction for exactly this state, event and phase; none without one.</summary>
    /// <remarks>A loop rather than a search with a lambda: dice ask on every event of every roll.</remarks>
    protected T? FirstMatching(DiceState state, DiceEventType type, DiceEventTiming timing)
    {
        if (Events is not { } events)
        {
            return null;
        }

        foreach (var e in events)
        {
            if (Matches(e, state, type, timing))
            {
                return e;
            }
        }

        return null;
    }

    /// <summary>True when a configured reaction, in any phase, is for this event type and for Any or the state.</summary>
    protected bool HasReactionFor(DiceState state, DiceEventType type)
    {
        if (Events is not { } events)
        {
            return false;
        }

        foreach (var e in events)
        {
            if (e is not null && e.EventType == type && (e.State == DiceState.Any || e.State == state))
            {
                return true;
            }
        }

        return false;
    }
}
