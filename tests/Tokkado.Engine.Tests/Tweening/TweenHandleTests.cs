/*
 * Checks that pooled tween objects can be reused without old handles or running callbacks reaching
 * the new tween. Recycling is made the default, so a finished tween's object can serve the next
 * request.
 */
using Tokkado.Engine.Core;
using Tokkado.Engine.Tweening;

namespace Tokkado.Engine.Tests.Tweening;

public sealed class TweenHandleTests
{
    private const float Frame = 0.25f;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_handle_kept_past_its_tween_neither_sees_nor_touches_the_tween_its_object_serves_next(bool nested)
    {
        using var host = new HeadlessHost();
        host.Tweens.DefaultRecyclable = true;
        var first = host.Tweens.Driver(0.5f);
        // When nested, the driver is released through its parent sequence, so both ways back to
        // the pool are covered.
        Tween top = nested ? host.Tweens.Sequence().Append(first) : first;
        var kept = first.Handle;
        var keptTop = top.Handle;
        Assert.True(kept.IsActive);

        host.StepFrames(4, Frame);
        Assert.False(kept.IsActive);
        Assert.False(first.IsActive);

        var next = host.Tweens.Driver(2f);
        Tween nextTop = nested ? host.Tweens.Sequence().Append(next) : next;
        // Without this reuse the checks below would prove nothing, as the old handle would point
        // at an idle object.
        Assert.Same(first, next);
        // Both calls must do nothing; otherwise they would end the new tween.
        kept.Kill(complete: true);
        keptTop.Complete();
        Assert.True(kept.WaitForCompletionAsync().IsCompleted);

        Assert.Null(kept.Tween);
        Assert.True(nextTop.IsPlaying);
        Assert.False(next.IsComplete);
        Assert.True(next.Handle.IsActive);
        Assert.NotEqual(kept, next.Handle);
    }

    [Fact]
    public void A_tween_killed_in_its_own_completion_is_not_reused_by_what_that_callback_starts()
    {
        using var host = new HeadlessHost();
        host.Tweens.DefaultRecyclable = true;
        Tween? started = null;
        Tween first = null!;
        first = host.Tweens.Driver(1f).OnComplete(() =>
        {
            // Complete is still running on this object, so it must not be handed out yet: the
            // driver started next would then be the one being completed.
            first.Kill();
            started = host.Tweens.Driver(2f);
        });
        host.StepFrames(1, Frame);

        first.Complete();

        Assert.NotNull(started);
        Assert.NotSame(first, started);
        Assert.True(started.IsPlaying);
        Assert.Equal(0f, started.Elapsed);
    }
}
