using Tokkado.Engine.Core;
using Tokkado.Testing.Scenes;

namespace Tokkado.Engine.Tests.Tweening;

[Collection(AllocationCollection.Name)]
public sealed class TweenAllocationTests
{
    [Fact]
    public void Five_thousand_playing_tweens_step_without_allocating()
    {
        using var host = TweenScene.Build(5000);
        host.StepFrames(10);

        var before = GC.GetAllocatedBytesForCurrentThread();
        host.StepFrames(100);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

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
        Assert.Equal(stepsOfFirst, first.Steps);
        Assert.Equal(20 * stepsOfFirst, second.Steps);
    }
}
