/*
 * Checks the ownership rules of SonethClipCache: clips are shared between owners, loaded once and
 * unloaded when the last owner lets go. Acquisitions and releases run through the test base's
 * helpers, which start them, complete them or return their fault. Clips, the fake provider,
 * records loads and releases and can hold a load open, so a test can place other calls in the
 * middle of it. LoadedClipCount shows what the cache keeps, while the provider's lists show what
 * really reached it.
 */
using Tokkado.Engine.Assets;
using Tokkado.Engine.Audio;

namespace SonethAudio.Tests;

public sealed class SonethClipCacheTests : SonethTestBase
{
    private readonly CancellationTokenSource lifetime = new();
    private readonly SonethClipCache cache;
    /// <summary>
    /// Owners are plain objects told apart by identity; they need no behaviour of their own.
    /// </summary>
    private readonly object ownerA = new();
    private readonly object ownerB = new();

    public SonethClipCacheTests()
    {
        cache = new SonethClipCache(Host.Assets, lifetime.Token);
    }

    [Fact]
    public void Two_owners_of_one_location_share_a_record_until_both_release()
    {
        var reference = Clip("roll");
        var first = Complete(() => cache.AcquireAsync(reference, ownerA));
        var second = Complete(() => cache.AcquireAsync(reference, ownerB));

        Assert.Same(first, second);
        Assert.Equal(1, cache.LoadedClipCount);
        Complete(() => cache.ReleaseAsync(reference, ownerA, releasePreload: true));
        Assert.Equal(1, cache.LoadedClipCount);
        // The first release only removes ownerA; the provider must not hear of it while ownerB
        // still holds the clip.
        Assert.Empty(Clips.Releases);
        Complete(() => cache.ReleaseAsync(reference, ownerB, releasePreload: true));

        Assert.Equal(0, cache.LoadedClipCount);
        Assert.Equal(["roll"], Clips.Releases);
        Assert.Equal(1, Clips.LoadCount("roll"));
    }

    [Fact]
    public void The_same_owner_counts_once()
    {
        var reference = Clip("roll");
        Complete(() => cache.AcquireAsync(reference, ownerA));
        Complete(() => cache.AcquireAsync(reference, ownerA));

        // One release undoes both acquisitions, so owners form a set and not a counter. A caller
        // that acquires twice must not expect to release twice.
        Complete(() => cache.ReleaseAsync(reference, ownerA, releasePreload: false));

        Assert.Equal(0, cache.LoadedClipCount);
    }

    [Fact]
    public void A_release_during_the_load_waits_and_keeps_the_clip_when_an_owner_joined()
    {
        var reference = Clip("roll");
        var gate = Clips.Hold("roll");
        var acquired = Start(() => cache.AcquireAsync(reference, ownerA));
        // The release arrives while the load is still held, so it has to wait. ownerB joins before
        // the gate opens, and the waiting release must then see that owner and leave the clip
        // loaded.
        var released = Start(() => cache.ReleaseAsync(reference, ownerA, releasePreload: true));
        var joined = Start(() => cache.AcquireAsync(reference, ownerB));
        // Several frames pass to show that the release waits for the load itself and not merely
        // for the next frame.
        Host.StepFrames(3);
        Assert.False(released.IsCompleted);

        gate.SetResult(true);
        Finish(Task.WhenAll(acquired, released, joined));

        Assert.Equal(1, cache.LoadedClipCount);
        Assert.NotNull(Complete(() => joined));
    }

    [Fact]
    public void A_release_during_the_load_unloads_once_the_load_has_finished()
    {
        var reference = Clip("roll");
        var gate = Clips.Hold("roll");
        var acquired = Start(() => cache.AcquireAsync(reference, ownerA));
        // The same race without a second owner: the release still waits, then finds nobody left
        // and unloads the clip.
        var released = Start(() => cache.ReleaseAsync(reference, ownerA, releasePreload: true));

        gate.SetResult(true);
        Finish(Task.WhenAll(acquired, released));

        Assert.Equal(0, cache.LoadedClipCount);
        Assert.Equal(["roll"], Clips.Releases);
    }

    [Fact]
    public void An_invalid_reference_loads_nothing_and_releasing_it_does_nothing()
    {
        Complete(() => cache.AcquireAsync(Clip("roll"), ownerA));
        var invalid = new AssetReferenceSonethClip("not-a-guid");

        // A malformed or null reference gives null instead of a fault, and releasing one must not
        // touch the clip that ownerA holds.
        Assert.Null(Complete(() => cache.AcquireAsync(invalid, ownerB)));
        Assert.Null(Complete(() => cache.AcquireAsync((AssetReferenceSonethClip?)null, ownerB)));
        Complete(() => cache.ReleaseAsync(invalid, ownerA, releasePreload: true));
        Assert.Equal(1, cache.LoadedClipCount);
    }

    [Fact]
    public void A_guid_without_exactly_one_clip_fails_and_is_asked_again_next_time()
    {
        var guid = GuidOf("ghost");
        var reference = new AssetReferenceSonethClip(guid);
        // No location has this guid yet, so the acquisition fails and names it. The failure must
        // not be remembered, because the same reference works once the location is added.
        Assert.Contains($"'{guid}'", Fault(() => cache.AcquireAsync(reference, ownerA)).Message);

        Host.Assets.AddLocation(new AssetLocation("Audio/ghost", "ghost", FakeClipProvider.ProviderId, typeof(AudioClip), guid));
        Assert.NotNull(Complete(() => cache.AcquireAsync(reference, ownerA)));

        var twice = Clip("twice");
        // A second location under the guid of "twice" makes the reference ambiguous, so it fails
        // for either owner instead of picking one of the two.
        Host.Assets.AddLocation(new AssetLocation("Audio/twice-b", "twice-b", FakeClipProvider.ProviderId, typeof(AudioClip), GuidOf("twice")));
        Assert.IsType<InvalidOperationException>(Fault(() => cache.AcquireAsync(twice, ownerA)));
        Assert.IsType<InvalidOperationException>(Fault(() => cache.AcquireAsync(twice, ownerB)));
    }

    [Fact]
    public void A_load_that_yields_nothing_fails_every_waiting_owner_and_leaves_the_cache()
    {
        var reference = Clip("roll");
        var gate = Clips.Hold("roll");
        var a = Start(() => cache.AcquireAsync(reference, ownerA));
        var b = Start(() => cache.AcquireAsync(reference, ownerB));
        // Completing the gate with false makes the provider return null. Both owners wait on the
        // one load, so they receive the very same exception object.
        gate.SetResult(false);

        var failure = Fault(() => a);
        Assert.Equal("No audio clip at 'Audio/roll'.", failure.Message);
        Assert.Same(failure, Fault(() => b));
        Assert.Equal(0, cache.LoadedClipCount);
        Clips.Serve("roll", null);
        Assert.IsType<InvalidOperationException>(Fault(() => cache.AcquireAsync(reference, ownerA)));
        // Two loads in all: one shared by the first two owners and one for the retry, which shows
        // that the failed record was dropped.
        Assert.Equal(2, Clips.LoadCount("roll"));
    }

    [Fact]
    public void Preloading_a_label_loads_its_clips_under_one_owner_that_a_normal_release_drops()
    {
        var reference = Clip("roll", "dice");
        Clip("flip", "dice");
        // The preload holds both clips under an owner of its own. ownerA's release with
        // releasePreload false therefore leaves 2 loaded, while the later one with true also drops
        // the preload's hold on "roll" and leaves only "flip".
        Complete(() => cache.PreloadAsync("dice"));
        Assert.Equal(2, cache.LoadedClipCount);

        Complete(() => cache.AcquireAsync(reference, ownerA));
        Complete(() => cache.ReleaseAsync(reference, ownerA, releasePreload: false));
        Assert.Equal(2, cache.LoadedClipCount);
        Complete(() => cache.AcquireAsync(reference, ownerA));
        Complete(() => cache.ReleaseAsync(reference, ownerA, releasePreload: true));

        Assert.Equal(1, cache.LoadedClipCount);
        Assert.Equal(1, Clips.LoadCount("roll"));
    }

    [Fact]
    public void A_cancelled_lifetime_refuses_acquisitions_and_dispose_releases_every_clip()
    {
        Complete(() => cache.AcquireAsync(Clip("roll"), ownerA));
        Complete(() => cache.AcquireAsync(Clip("flip"), ownerB));

        lifetime.Cancel();
        // "roll" is already loaded, yet the acquisition is cancelled, so the lifetime token counts
        // even for a clip in the cache.
        Assert.True(Finish(Start(() => cache.AcquireAsync(Clip("roll"), ownerB))).IsCanceled);
        Complete(() => cache.DisposeAsync().AsTask());

        Assert.Equal(0, cache.LoadedClipCount);
        // Sorted first, because the order in which dispose releases clips is not part of the rule.
        Assert.Equal(["flip", "roll"], Clips.Releases.Order());
    }

    [Fact]
    public void Drain_waits_for_every_operation_and_rethrows_the_first_failure_in_order()
    {
        var third = new TaskCompletionSource();
        // The second task has already failed, but the drain must stay open until the third ends
        // too. It then throws "second", the first failure in list order, and not "third".
        var drained = SonethClipCache.DrainAsync([Task.CompletedTask, Task.FromException(new IOException("second")), third.Task]);
        Assert.False(drained.IsCompleted);

        third.SetException(new TimeoutException("third"));

        Assert.Equal("second", Assert.IsType<IOException>(Fault(() => drained)).Message);
    }
}
