/*
 * Measures the bytes allocated on this thread over 100 steady frames while the widget probe
 * watches a grid of marked boxes, and expects none.
 */
using Tokkado.Testing;
using Tokkado.Testing.Scenes;

namespace Tokkado.Engine.Tests.Core;

[Collection(AllocationCollection.Name)]
public sealed class WidgetProbeAllocationTests
{
    [Fact]
    public void A_steady_frame_with_the_probe_on_and_a_hundred_widgets_marked_allocates_nothing()
    {
        var file = Path.Combine(Directory.CreateTempSubdirectory("tokkado-probe-").FullName, "probe.txt");
        using var ui = new UiFixture();
        ui.Host.Probe.Start(file);
        for (var i = 0; i < 100; i++)
        {
            // Ten rows of ten, 60 apart and 50 wide, centred from -300 to 240, so that they stay
            // on screen without overlapping.
            var box = UiFixture.Box("Box", ui.Root, (i % 10 * 60) - 300, (i / 10 * 60) - 300, 50, 50);
            ui.Host.Probe.Mark(box.RectTransform, "box." + i);
        }

        // Lets one-time allocations and the first write of the report happen before counting
        // starts.
        ui.Host.StepFrames(60);
        var before = GC.GetAllocatedBytesForCurrentThread();
        ui.Host.StepFrames(100);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(100, File.ReadAllLines(file).Length);
        Directory.Delete(Path.GetDirectoryName(file)!, recursive: true);
    }
}
