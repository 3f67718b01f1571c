using Tokkado.Engine.Core;
using Tokkado.Testing.Scenes;

namespace Tokkado.Engine.Tests.UI.RecycleScroll;

[Collection(AllocationCollection.Name)]
public sealed class RecycleListFrameAllocationTests
{
    [Theory]
    [InlineData(1_000)]
    [InlineData(10_000)]
    public void Scrolling_frames_of_a_long_list_allocate_nothing(int rows)
    {
        using var host = new HeadlessHost();
        var screen = RecycleListScreen.Create(RecycleListScreen.CreateRows(rows, seed: 3));
        var scroller = new RecycleListScroller(screen);

        // Warm up until every pooled row has shown a long message once: a label's buffers grow to its longest text.
        scroller.Run(host, 1200);
        var before = GC.GetAllocatedBytesForCurrentThread();
        scroller.Run(host, 300);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(scroller.Rebinds > 0, "the frames scrolled over new rows");
    }
}
