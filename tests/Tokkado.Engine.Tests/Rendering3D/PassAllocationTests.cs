using Tokkado.Benchmarks.Rendering3D;
using Tokkado.Engine.Rendering3D;

namespace Tokkado.Engine.Tests.Rendering3D;

[Collection(AllocationCollection.Name)]
public sealed class PassAllocationTests
{
    [Fact]
    public void Building_the_dice_passes_allocates_nothing_in_steady_frames()
    {
        using var host = DiceScene.Build();
        var world = RenderWorld.Of(host);
        for (var i = 0; i < 10; i++)
        {
            host.Step();
            world.BuildPasses();
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        var draws = 0;
        for (var i = 0; i < 100; i++)
        {
            host.Step();
            foreach (var pass in world.BuildPasses())
            {
                draws += pass.DrawCount;
            }
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Four board dice and one card die, two slots each; the scenery is on another layer.
        Assert.Equal(100 * 10, draws);
    }
}
