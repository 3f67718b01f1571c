/*
 * Checks when the waits on a tween end: on completion, on a kill or after a number of loops. The
 * tests step a headless host by quarter seconds and look at the tasks or at what the awaiting code
 * recorded. The last one checks how often a driver calls back.
 */
using Tokkado.Engine.Core;
using Tokkado.Engine.Tweening;

namespace Tokkado.Engine.Tests.Tweening;

public sealed class TweenAwaitTests
{
    private const float Frame = 0.25f;

    [Fact]
    public void Awaiting_completion_resumes_in_the_frame_the_tween_ends()
    {
        using var host = new HeadlessHost();
        var value = 0f;
        long resumedAt = -1;
        var seen = -1f;
        var run = host.Invoke(async () =>
        {
            await host.Tweens.To(() => value, v => value = v, 1f, 1f).WaitForCompletionAsync();
            resumedAt = host.Time.FrameCount;
            seen = value;
        });

        Assert.True(host.StepUntil(run, 20, Frame));
        // One second is four frames, so the awaiting code resumed in the ending frame itself, and
        // it already saw the final value.
        Assert.Equal(4, resumedAt);
        Assert.Equal(1f, seen);
    }

    [Fact]
    public void Completion_waits_also_end_on_a_kill_and_loop_waits_count_loops()
    {
        using var host = new HeadlessHost();
        var killed = host.Tweens.Driver(10f);
        var completion = killed.WaitForCompletionAsync();
        var kill = killed.WaitForKillAsync();
        var spin = host.Tweens.Driver(0.5f).SetLoops(-1);
        var twoLoops = spin.WaitForElapsedLoopsAsync(2);

        // Two loops of 0.5 s need four frames; after three, only one and a half have passed.
        host.StepFrames(3, Frame);
        Assert.False(twoLoops.IsCompleted);
        host.Step(Frame);
        Assert.True(twoLoops.IsCompleted);
        Assert.False(completion.IsCompleted);

        killed.Kill();
        // The driver has played 1 s of its 10, so it is the kill that ends the completion wait.
        Assert.True(completion.IsCompleted);
        Assert.True(kill.IsCompleted);
        // A wait asked for after the kill is finished at once instead of hanging.
        Assert.True(killed.WaitForCompletionAsync().IsCompleted);
    }

    [Fact]
    public void A_driver_runs_its_callback_every_frame_for_its_duration()
    {
        using var host = new HeadlessHost();
        var updates = 0;
        var done = false;
        host.Tweens.Driver(1f, () => updates++).OnComplete(() => done = true);

        // Two frames more than the second needs: the callback runs in the ending frame but not
        // after it.
        host.StepFrames(6, Frame);

        Assert.Equal(4, updates);
        Assert.True(done);
    }
}
