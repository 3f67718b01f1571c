/*
 * Tests how a die's animation reaction waits for an animator state. A component is put in a rig,
 * initialised in the shop state and given an animator that cannot get to the awaited state, so the
 * wait ends only by its timeout or by a newer trigger. The tests step the host by hand and use the
 * captured log to tell the two endings apart.
 */
using Tokkado.DiceSystem;
using Tokkado.DiceSystem.DiceComponents;
using Tokkado.Engine.Animation;
using Tokkado.Engine.Diagnostics;

namespace Tokkado.Tests.DiceSystem;

public sealed class AnimatorDiceComponentTests
{
    /// <summary>
    /// Configured timeout, then the wait expected: 0.05 is raised to 0.1, NaN becomes 10, and 0.5
    /// is used as it is.
    /// </summary>
    public static TheoryData<float, float> Timeouts => new() { { 0.05f, 0.1f }, { float.NaN, 10f }, { 0.5f, 0.5f } };

    [Theory]
    [MemberData(nameof(Timeouts))]
    public void The_wait_for_a_state_never_reached_times_out_in_unscaled_time(float configured, float expected)
    {
        var component = new AnimatorDiceComponent();
        using var rig = new DieComponentRig(_ => [component]);
        rig.Run(d => d.Init(DiceState.Shop));
        rig.Host.Invoke(() => component.Animator = BuildAnimator(rig));
        // Scaled time now stands still, so a wait counted in it would never end.
        rig.Host.Time.TimeScale = 0f;
        using var log = Log.Capture();

        var task = rig.Host.Invoke(() => component.RunReaction(new AnimationDiceEventData { TriggerName = "Pop", CompletionState = "Done", CompletionTimeout = configured }, null));
        int frames = 0;
        // 1100 steps of 0.01 s make 11 s, just over the longest wait of 10 s, so a wait that hangs
        // fails the assert and does not block the run.
        while (!task.IsCompleted && frames < 1100)
        {
            rig.Host.Step(0.01f);
            frames++;
        }

        Assert.True(task.IsCompletedSuccessfully);
        // Leaves room for whole steps and rounding: an expected 0.5 s may end between 0.485 and
        // 0.525 s.
        Assert.InRange(frames * 0.01f, expected - 0.015f, expected + 0.025f);
        Assert.Contains("did not reach 'Done' before timeout", log.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_second_trigger_ends_the_first_wait_unlogged_and_a_reaction_without_wait_completes_at_once()
    {
        var component = new AnimatorDiceComponent();
        using var rig = new DieComponentRig(_ => [component]);
        rig.Run(d => d.Init(DiceState.Shop));
        rig.Host.Invoke(() => component.Animator = BuildAnimator(rig));
        using var log = Log.Capture();

        var first = rig.Host.Invoke(() => component.RunReaction(new AnimationDiceEventData { TriggerName = "Pop", CompletionState = "Done" }, null));
        rig.Host.StepFrames(3);
        var second = rig.Host.Invoke(() => component.RunReaction(new AnimationDiceEventData { TriggerName = "Pop", WaitForCompletion = false }, null));
        rig.Host.StepFrames(2);

        Assert.True(second.IsCompletedSuccessfully);
        // The replaced wait ends as a normal completion, so whoever awaits it sees neither a
        // cancellation nor an exception.
        Assert.True(first.IsCompletedSuccessfully);
        Assert.DoesNotContain("timeout", log.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// "Done" exists, but no transition leads to it and the trigger is not tied to anything, so the
    /// animator stays in its looping "Idle" state.
    /// </summary>
    private static Animator BuildAnimator(DieComponentRig rig)
    {
        var controller = new AnimatorController("Die");
        controller.AddParameter("Pop", AnimatorParameterType.Trigger);
        var layer = controller.AddLayer();
        var idle = layer.AddState("Idle", 1f, loop: true);
        layer.AddState("Done");
        layer.DefaultState = idle;
        var animator = rig.Body.GameObject.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }
}
