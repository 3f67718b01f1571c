using Tokkado.Testing.Scenes;

namespace Tokkado.Engine.Tests.Scenes;

[Collection(AllocationCollection.Name)]
public sealed class FrameAllocationTests
{
    [Fact]
    public void Steady_state_frames_allocate_nothing()
    {
        using var host = FrameLoopScene.Build(2000);
        // Warm up past tiered compilation, which allocates on the stepping thread.
        host.StepFrames(60);

        var before = GC.GetAllocatedBytesForCurrentThread();
        host.StepFrames(100);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
