using Tokkado.Engine.Audio;
using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;

namespace Tokkado.Engine.Tests.Audio;

[Collection(AllocationCollection.Name)]
public sealed class NullAudioBackendAllocationTests
{
    [Fact]
    public void Frames_that_fill_the_silent_record_and_then_drop_its_oldest_changes_allocate_nothing()
    {
        // A first session takes every path once, so the measured one sees no first-call costs.
        Play();
        Assert.Equal(0, Play());
    }

    [Fact]
    public void A_burst_of_as_many_one_shots_as_a_source_plays_at_once_allocates_nothing_after_its_first_sound()
    {
        Burst();
        Assert.Equal(0, Burst());
    }

    /// <summary>A fresh session's source that plays one sound, then as many more as it can play beside it, stepped
    /// until they all ended; gives the bytes the burst's frames allocated.</summary>
    private static long Burst()
    {
        var backend = new NullAudioBackend();
        using var host = new HeadlessHost(new EngineOptions { AudioBackend = backend });
        var source = new GameObject("sfx").AddComponent<AudioSource>();
        var tick = AudioClip.FromFloat("tick", new float[2400], 1, 24000);
        source.PlayOneShot(tick);
        host.Step();

        var before = GC.GetAllocatedBytesForCurrentThread();
        // With the first sound still playing: as many as the source plays at once.
        for (var i = 1; i < AudioSourceState.MaxOneShots; i++)
        {
            source.PlayOneShot(tick);
        }

        host.StepFrames(30);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.False(source.IsPlaying);
        return allocated;
    }

    /// <summary>A fresh session playing one short one-shot a frame: each adds a start and an end to the record, so
    /// it fills and wraps; gives the bytes its frames allocated.</summary>
    private static long Play()
    {
        var backend = new NullAudioBackend();
        using var host = new HeadlessHost(new EngineOptions { AudioBackend = backend });
        var source = new GameObject("sfx").AddComponent<AudioSource>();
        var tick = AudioClip.FromFloat("tick", new float[24], 1, 24000);
        source.PlayOneShot(tick);
        host.Step();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < NullAudioBackend.MaxRecords; i++)
        {
            source.PlayOneShot(tick);
            host.Step();
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal("tick", backend.Records[^1].ClipName);
        return allocated;
    }
}
