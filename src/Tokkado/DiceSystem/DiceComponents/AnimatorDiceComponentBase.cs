using System.Runtime.CompilerServices;
using Tokkado.Engine.Animation;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;

namespace Tokkado.DiceSystem.DiceComponents;

/// <summary>Fires an animator trigger per reaction and may wait until the animator has played through to a
/// completion state, or until a time-out in unscaled time.</summary>
/// <remarks>A newer trigger of the same component ends an older reaction's wait at its next check, unlogged.</remarks>
public abstract class AnimatorDiceComponentBase<T> : GenericDiceComponent<T>
    where T : AnimationDiceEventData
{
    private int _dispatchGeneration;

    public Animator? Animator { get; set; }

    [AsyncMethodBuilder(typeof(FrameTaskMethodBuilder))]
    public override async ValueTask RunReaction(T eventData, object? data)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (Animator is not { } animator)
        {
            Log.Warning($"{GetType().Name} has no animator; trigger '{eventData.TriggerName}' was not sent.");
            return;
        }

        var trigger = animator.Parameters.FirstOrDefault(p => p.Type == AnimatorParameterType.Trigger && p.Name == eventData.TriggerName);
        if (trigger is null)
        {
            return;
        }

        bool wait = eventData.WaitForCompletion;
        int completion = 0;
        bool valid = true;
        bool startedThere = false;
        if (wait)
        {
            valid = TryCompletionState(animator, eventData, out completion, out startedThere);
        }

        int generation = ++_dispatchGeneration;
        var controller = animator.Controller;
        animator.SetTrigger(trigger.NameHash);
        if (!wait || !valid || !animator.IsActiveAndEnabled)
        {
            return;
        }

        await WaitForCompletion(animator, controller, eventData, completion, startedThere, generation);
    }

    /// <summary>The completion state's hash on its layer, and whether the animator is in it already; false (with a
    /// warning) when the layer or state is not the animator's.</summary>
    private static bool TryCompletionState(Animator animator, T eventData, out int completion, out bool startedThere)
    {
        int layer = eventData.CompletionLayer;
        completion = 0;
        startedThere = false;
        if (layer >= 0 && layer < animator.LayerCount && !string.IsNullOrWhiteSpace(eventData.CompletionState)
            && animator.HasState(layer, Animator.StringToHash(eventData.CompletionState)))
        {
            completion = Animator.StringToHash(eventData.CompletionState);
            startedThere = animator.GetCurrentAnimatorStateInfo(layer).FullPathHash == completion;
            return true;
        }

        Log.Warning($"AnimatorDiceComponent needs a valid completion state and layer; the trigger will still be sent. ({animator})");
        return false;
    }

    /// <summary>Waits until the animator has left and come back to rest in the completion state, or the time-out; a
    /// newer trigger, a disabled animator or a changed controller ends the wait at once.</summary>
    [AsyncMethodBuilder(typeof(FrameTaskMethodBuilder))]
    private async ValueTask WaitForCompletion(Animator animator, AnimatorController? controller, T eventData, int completion, bool startedThere, int generation)
    {
        int layer = eventData.CompletionLayer;
        float timeout = float.IsFinite(eventData.CompletionTimeout) ? Math.Max(eventData.CompletionTimeout, 0.1f) : 10f;
        var time = DiceController.Host.Time;
        double deadline = time.UnscaledTime + timeout;
        bool departed = !startedThere;
        bool timedOut = false;
        await DiceController.Host.Frames.WaitUntil(Done, DiceController.PresentationToken);
        if (timedOut)
        {
            Log.Warning($"AnimatorDiceComponent did not reach '{eventData.CompletionState}' before timeout ({timeout:0.##}s). ({animator})");
        }

        bool Done()
        {
            if (!animator.IsActiveAndEnabled || _dispatchGeneration != generation || animator.Controller != controller)
            {
                return true;
            }

            int current = animator.GetCurrentAnimatorStateInfo(layer).FullPathHash;
            bool inTransition = animator.IsInTransition(layer);
            if (departed)
            {
                if (!inTransition && current == completion)
                {
                    return true;
                }
            }
            else
            {
                if (current != completion || (inTransition && animator.GetNextAnimatorStateInfo(layer).FullPathHash != completion))
                {
                    departed = true;
                }

                return false;
            }

            if (time.UnscaledTime >= deadline)
            {
                timedOut = true;
                return true;
            }

            return false;
        }
    }
}
