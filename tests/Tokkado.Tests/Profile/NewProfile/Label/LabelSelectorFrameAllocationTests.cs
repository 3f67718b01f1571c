/*
 * Checks that a label strip at rest allocates no memory per frame. The test loads the bundled
 * catalogue, builds the strip, waits for layout and ribbons, steps one item right and measures a
 * hundred frames. One-off work has to finish before the first reading, or it would count as a
 * frame cost.
 */
using System.Numerics;
using Tokkado.Engine.UI;
using Tokkado.Network.Models.Profile;
using Tokkado.Profile.NewProfile.Label;
using Tokkado.Testing;

namespace Tokkado.Tests.Profile.NewProfile.Label;

public sealed class LabelSelectorFrameAllocationTests
{
    [Fact]
    public void A_steady_frame_of_the_strip_at_rest_after_a_snap_allocates_nothing()
    {
        using var world = new GameWorld();
        var host = world.Host;
        var load = host.Invoke(() => host.Assets.LoadAssetAsync<LabelDataBase>(LabelCatalogContent.DatabaseAddress).Task);
        Assert.True(host.TryRunUntil(() => load.IsCompleted, 600));
        LabelSelectorSnapScroll strip = null!;
        host.Invoke(() =>
        {
            load.Result!.Initialize();
            var root = Ui.FittedCanvas("Canvas", new Vector2(1080, 1920)).RectTransform;
            strip = LabelSelectorBuilder.Build(root, Vector2.Zero, new Vector2(860, 160));
            strip.Init(new PlayerLabelsDto { OwnedLabels = [1, 2, 3, 4, 5, 8], EquippedLabelId = 3 });
        });
        Assert.True(host.TryRunUntil(() => strip.HasTargets, 10));
        // The ribbons are painted on the thread pool; the measured frames start once every item shows its own.
        Assert.True(host.TryRunUntil(() => Ribbons(strip) == 6, 100_000), "The ribbons were not painted.");
        host.Invoke(strip.OnRightArrow);
        Assert.True(host.TryRunUntil(() => !strip.IsSnapping, 300));

        // Warm up past the icons' loads and the first JIT tiers.
        host.StepFrames(120);
        // The counter covers the calling thread alone, so work on pool threads does not show up in
        // it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.StepFrames(100);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The none item is index 0 and label 3 index 3, so index 4 confirms that the arrow step
        // took place.
        Assert.Equal(4, strip.CurrentIndex);
    }

    /// <summary>
    /// An item's sprite is null until its ribbon has arrived, so the count rises as painting
    /// proceeds.
    /// </summary>
    private static int Ribbons(LabelSelectorSnapScroll strip) =>
        Enumerable.Range(0, strip.content!.ChildCount).Count(i => strip.content.GetChild(i).GameObject.GetComponent<LabelSelectorItem>()!.image!.Sprite is not null);
}
