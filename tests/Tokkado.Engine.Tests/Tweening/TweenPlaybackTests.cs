using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Tweening;

namespace Tokkado.Engine.Tests.Tweening;

public sealed class TweenPlaybackTests
{
    private const float Frame = 0.25f;

    [Theory]
    [InlineData(LoopType.Restart, 0.5f, 0.5f)]
    [InlineData(LoopType.Restart, 1.25f, 0.25f)]
    [InlineData(LoopType.Restart, 2.75f, 0.75f)]
    [InlineData(LoopType.Restart, 3f, 1f)]
    [InlineData(LoopType.Yoyo, 0.5f, 0.5f)]
    [InlineData(LoopType.Yoyo, 1.25f, 0.75f)]
    [InlineData(LoopType.Yoyo, 2.25f, 0.25f)]
    [InlineData(LoopType.Yoyo, 3f, 1f)]
    [InlineData(LoopType.Incremental, 1.25f, 1.25f)]
    [InlineData(LoopType.Incremental, 2.75f, 2.75f)]
    [InlineData(LoopType.Incremental, 3f, 3f)]
    public void Three_loops_of_each_kind_give_their_value_at_a_time(LoopType loopType, float time, float expected)
    {
        using var host = new HeadlessHost();
        var value = 0f;
        host.Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).SetLoops(3, loopType);

        host.StepFrames((int)(time / Frame), Frame);

        Assert.Equal(expected, value, 0.0001f);
    }

    [Fact]
    public void Loop_callbacks_run_per_loop_then_completion_then_kill()
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        var value = 0f;
        var tween = host.Tweens.To(() => value, v => value = v, 1f, 1f)
            .SetLoops(3)
            .OnStart(() => calls.Add("start"))
            .OnStepComplete(() => calls.Add("step"))
            .OnComplete(() => calls.Add("complete"))
            .OnKill(() => calls.Add("kill"));

        host.StepFrames(16, Frame);

        Assert.Equal(["start", "step", "step", "step", "complete", "kill"], calls);
        Assert.Equal(3, tween.CompletedLoops);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Endless_loops_keep_going()
    {
        using var host = new HeadlessHost();
        var value = 0f;
        var tween = host.Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);

        host.StepFrames(101, Frame);

        Assert.True(tween.IsPlaying);
        Assert.Equal(25, tween.CompletedLoops);
        Assert.Equal(0.75f, value, 0.0001f);
    }

    [Fact]
    public void A_delay_holds_the_tween_and_the_start_value_is_read_when_it_ends()
    {
        using var host = new HeadlessHost();
        var value = 0f;
        var started = 0;
        host.Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => started++);

        host.Step(Frame);
        Assert.Equal(0, started);
        value = 0.5f;
        host.StepFrames(2, Frame);

        Assert.Equal(1, started);
        Assert.Equal(0.625f, value, 0.0001f);
    }

    [Fact]
    public void Unscaled_tweens_run_while_the_time_scale_is_zero()
    {
        using var host = new HeadlessHost();
        float scaled = 0f, unscaled = 0f;
        host.Tweens.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        host.Tweens.To(() => unscaled, v => unscaled = v, 1f, 1f).SetEase(Ease.Linear).SetUnscaled();

        host.Time.TimeScale = 0f;
        host.StepFrames(2, Frame);

        Assert.Equal(0f, scaled);
        Assert.Equal(0.5f, unscaled, 0.0001f);
    }

    [Fact]
    public void Own_and_global_time_scales_multiply()
    {
        using var host = new HeadlessHost();
        var value = 0f;
        host.Tweens.TimeScale = 0.5f;
        host.Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).SetTimeScale(4f);

        host.Step(Frame);

        Assert.Equal(0.5f, value, 0.0001f);
    }

    [Fact]
    public void A_speed_based_tween_takes_its_duration_from_the_distance()
    {
        using var host = new HeadlessHost();
        var value = 2f;
        var tween = host.Tweens.To(() => value, v => value = v, 12f, 5f).SetEase(Ease.Linear).SetSpeedBased();

        host.StepFrames(4, Frame);

        Assert.Equal(2f, tween.Duration);
        Assert.Equal(7f, value, 0.0001f);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_speed_based_tween_completed_before_its_first_step_lands_on_its_end(bool inSequence, bool byKill)
    {
        using var host = new HeadlessHost();
        var value = 2f;
        var completes = 0;
        var marks = 0;
        Tween tween = host.Tweens.To(() => value, v => value = v, 12f, 5f).SetSpeedBased();
        if (inSequence)
        {
            tween = host.Tweens.Sequence().Append(tween).AppendCallback(() => marks++);
        }

        tween.OnComplete(() => completes++);
        if (byKill)
        {
            tween.Kill(true);
        }
        else
        {
            tween.Complete();
        }

        Assert.Equal((12f, 1, false), (value, completes, tween.IsActive));
        host.StepFrames(12, Frame);
        Assert.Equal((1, 0), (completes, marks));
    }

    [Fact]
    public void Relative_and_from_values_set_the_ends()
    {
        using var host = new HeadlessHost();
        float a = 3f, b = 0f;
        host.Tweens.To(() => a, v => a = v, 2f, 1f).SetEase(Ease.Linear).SetRelative();
        host.Tweens.To(() => b, v => b = v, 0f, 1f).SetEase(Ease.Linear).From(8f);

        host.StepFrames(2, Frame);

        Assert.Equal(4f, a, 0.0001f);
        Assert.Equal(4f, b, 0.0001f);
    }

    [Fact]
    public void Pause_play_rewind_and_restart_control_a_kept_tween()
    {
        using var host = new HeadlessHost();
        var value = 0f;
        var tween = host.Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).SetAutoKill(false);

        host.Step(Frame);
        tween.Pause();
        host.StepFrames(2, Frame);
        Assert.Equal(0.25f, value, 0.0001f);
        Assert.False(tween.IsPlaying);

        tween.Play();
        host.StepFrames(4, Frame);
        Assert.True(tween.IsComplete);
        Assert.True(tween.IsActive);

        tween.Rewind();
        Assert.Equal(0f, value);
        Assert.False(tween.IsPlaying);

        tween.Restart();
        host.Step(Frame);
        Assert.Equal(0.25f, value, 0.0001f);
        Assert.True(tween.IsPlaying);
    }

    [Fact]
    public void Completing_and_killing_by_target_and_all_at_once_count_what_they_hit()
    {
        using var host = new HeadlessHost();
        var target = new object();
        float a = 0f, b = 0f, c = 0f;
        host.Tweens.To(() => a, v => a = v, 1f, 1f).SetTarget(target);
        host.Tweens.To(() => b, v => b = v, 1f, 1f).SetTarget(target).Pause();
        host.Tweens.To(() => c, v => c = v, 1f, 1f);

        Assert.True(host.Tweens.IsTweening(target));
        Assert.Equal(2, host.Tweens.Complete(target));
        Assert.False(host.Tweens.IsTweening(target));
        Assert.Equal((1f, 1f, 0f), (a, b, c));

        Assert.Equal(1, host.Tweens.KillAll(complete: true));
        Assert.Equal(1f, c);
        Assert.Equal(0, host.Tweens.KillAll());
        Assert.Equal(0, host.Tweens.ActiveCount);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_a_failing_setter_drops_the_tween()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var value = 0f;
        var survivor = host.Tweens.To(() => value, v => value = v, 1f, 1f).OnUpdate(() => throw new InvalidOperationException("boom"));
        var broken = host.Tweens.To(() => 0f, _ => throw new InvalidOperationException("bad setter"), 1f, 1f);

        host.StepFrames(2, Frame);

        Assert.True(survivor.IsPlaying);
        Assert.False(broken.IsActive);
        Assert.Contains("boom", log.Text);
        Assert.Contains("bad setter", log.Text);
    }

    [Fact]
    public void Bad_arguments_are_refused()
    {
        using var host = new HeadlessHost();
        var value = 0f;
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Tweens.To(() => value, v => value = v, 1f, -1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Tweens.To(() => value, v => value = v, 1f, 0f).SetSpeedBased());
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Tweens.Driver(1f).SetDelay(float.NaN));
        var started = host.Tweens.To(() => value, v => value = v, 1f, 1f);
        host.Step(Frame);
        Assert.Throws<InvalidOperationException>(() => started.From(0f));
    }
}
