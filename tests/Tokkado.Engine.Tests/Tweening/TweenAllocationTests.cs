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
}
