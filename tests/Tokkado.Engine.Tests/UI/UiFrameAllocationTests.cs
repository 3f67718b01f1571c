using Tokkado.Testing.Scenes;

namespace Tokkado.Engine.Tests.UI;

[Collection(AllocationCollection.Name)]
public sealed class UiFrameAllocationTests
{
    [Fact]
    public void A_steady_menu_screen_frame_allocates_nothing()
    {
        using var host = MenuScreen.Build(out var widgets, out var labels);
        Assert.Equal(MenuScreen.Widgets, widgets);
        Assert.Equal(MenuScreen.Labels, labels);
        // Warm up long enough for lazily built caches and the first JIT tiers.
        host.StepFrames(60);

        var before = GC.GetAllocatedBytesForCurrentThread();
        host.StepFrames(100);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(host.DrawList.VertexCount > 4 * 300, $"{host.DrawList.VertexCount} vertices");
    }
}
