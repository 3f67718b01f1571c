/*
 * Steps the spinning cubes scene and builds its camera passes 100 times, expecting no allocation
 * on the current thread after a short warm-up.
 */
using Tokkado.Engine.Rendering3D;
using Tokkado.Testing.Scenes;

namespace Tokkado.Engine.Tests.Rendering3D;

[Collection(AllocationCollection.Name)]
public sealed class PassAllocationTests
{
    [Fact]
    public void Building_the_camera_passes_allocates_nothing_in_steady_frames()
    {
        using var host = SpinningCubesScene.Build();
        var world = RenderWorld.Of(host);
        // The warm-up makes the same two calls as the measured loop, so buffers that grow on first
        // use are already sized.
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
                // Summing the draws proves that the passes were not empty.
                draws += pass.DrawCount;
            }
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Four board cubes and one card cube, one slot each; the scenery is on another layer.
        Assert.Equal(100 * 5, draws);
    }
}
