/*
 * Measures that tweens, drivers and sequences stop allocating managed memory once their pools are
 * filled. Each test first runs the same kind of work as a warm-up, then reads the thread's
 * allocation counter before and after the measured part and expects no difference. The pooled
 * cases also count callbacks and compare values, since a reused object must not carry anything
 * over from its last use.
 */
using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Testing.Scenes;

namespace Tokkado.Engine.Tests.Tweening;

[Collection(AllocationCollection.Name)]
public sealed class TweenAllocationTests
{
    [Fact]
    public void Five_thousand_playing_tweens_step_without_allocating()
    {
        using var host = TweenScene.Build(5000);
        // The first frames may still allocate for one-time work, so they stay outside the
        // measurement.
        host.StepFrames(10);

        var before = GC.GetAllocatedBytesForCurrentThread();
        host.StepFrames(100);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// A reference type, so it can be passed as the driver's state without boxing.
    /// </summary>
    private sealed class Counter
    {
        public int Steps;
    }

    [Fact]
    public void Pooled_drivers_with_a_state_argument_allocate_nothing_once_warm_and_forget_their_state_when_reused()
    {
        using var host = new HeadlessHost();
        host.Tweens.DefaultRecyclable = true;
        var first = new Counter();
        var second = new Counter();
        void Run(Counter counter)
        {
            // The static lambda captures nothing and its delegate is created once; the counter
            // reaches it as the state argument, so the call itself allocates no closure.
            host.Tweens.Driver(0.05f, counter, static c => ((Counter)c).Steps++);
            host.StepFrames(5);
        }

        Run(first);
        var stepsOfFirst = first.Steps;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            Run(second);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.True(stepsOfFirst > 0);
        // A reused driver that still held its old state would have raised the first counter during
        // the twenty runs.
        Assert.Equal(stepsOfFirst, first.Steps);
        Assert.Equal(20 * stepsOfFirst, second.Steps);
    }

    [Fact]
    public void A_pooled_sequence_is_built_again_from_its_own_items_without_allocating_and_keeps_none_of_its_last_use()
    {
        using var host = new HeadlessHost();
        var transform = new GameObject("card").Transform;
        var marks = new Counter();
        // Kept in a variable so that each run passes the same delegate instead of creating one.
        Action mark = () => marks.Steps++;
        // Two warm-up and twenty measured runs add 22 entries, so the list never has to grow while
        // memory is measured.
        var durations = new List<float>(32);
        void Run(bool withPause)
        {
            // The joined move is the longest at 0.3 s; the pause and the second scale bring the
            // length to 0.3 + 0.5 + 0.1 = 0.9.
            var seq = host.Tweens.Sequence().SetRecyclable()
                .Append(transform.TweenScale(2f, 0.2f).SetRecyclable())
                .Join(transform.TweenLocalMoveX(1f, 0.3f).SetRecyclable())
                .AppendCallback(mark);
            if (withPause)
            {
                seq.AppendInterval(0.5f).Append(transform.TweenScale(1f, 0.1f).SetRecyclable());
            }

            durations.Add(seq.Duration);
            host.StepFrames(60);
        }

        // Both shapes run once first, so the pools hold enough for the longer one.
        Run(true);
        Run(false);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            Run(i % 2 == 0);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        durations.Clear();
        // The short build comes right after a long one, the last measured run being short: items
        // left over would make it longer than 0.3. Clearing the list leaves just these two
        // lengths.
        Run(false);
        Run(true);

        Assert.Equal(0, allocated);
        // Two warm-up runs, twenty measured and two final ones each reach the callback once.
        Assert.Equal(24, marks.Steps);
        Assert.Equal([0.3f, 0.9f], durations.Select(d => MathF.Round(d, 3)));
        Assert.Equal((1f, 1f), (transform.LocalScale.X, transform.LocalPosition.X));
    }

    [Fact]
    public void A_pooled_sequence_built_longer_than_its_last_use_takes_items_other_sequences_gave_back()
    {
        using var host = new HeadlessHost();
        var marks = new Counter();
        Action mark = () => marks.Steps++;
        // Two sequences play at once; the one that was short last time is built long this time.
        void Round(bool longFirst)
        {
            var first = host.Tweens.Sequence().SetRecyclable();
            var second = host.Tweens.Sequence().SetRecyclable();
            var (longOne, shortOne) = longFirst ? (first, second) : (second, first);
            for (var i = 0; i < 15; i++)
            {
                longOne.AppendCallback(mark).AppendInterval(0.01f);
            }

            shortOne.AppendCallback(mark);
            host.StepFrames(30);
        }

        Round(longFirst: true);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // The long build needs fifteen callbacks and fifteen intervals, and swapping the roles
        // means they cannot all come from the sequence's own last use.
        Round(longFirst: false);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Each round runs 15 + 1 callbacks.
        Assert.Equal(32, marks.Steps);
        Assert.Equal(0, allocated);
    }
}
