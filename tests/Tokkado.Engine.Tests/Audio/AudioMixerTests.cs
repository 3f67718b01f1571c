using Tokkado.Engine.Audio;

namespace Tokkado.Engine.Tests.Audio;

public sealed class AudioMixerTests
{
    private const int Rate = 8000;
    private readonly AudioMixer mixer = new(Rate);
    private readonly List<AudioPlaybackEvent> events = [];

    public AudioMixerTests()
    {
        mixer.PlaybackEvent += events.Add;
    }

    [Fact]
    public void Sources_scheduled_for_one_clock_time_start_on_the_same_sample_inside_a_buffer()
    {
        var a = Source(Constant("a", 0.25f, 400));
        var b = Source(Constant("b", 0.25f, 400));
        Render(100);
        var start = mixer.DspTime + 0.0125; // 100 samples ahead, in the middle of the next buffer

        a.PlayScheduled(start);
        b.PlayScheduled(start);
        Assert.True(a.IsPlaying);
        var output = Render(256);

        Assert.All(events.Where(e => e.Kind == AudioPlaybackKind.Started), e => Assert.Equal(200, e.Sample));
        Assert.Equal(2, events.Count(e => e.Kind == AudioPlaybackKind.Started));
        Assert.Equal(0f, output[2 * 99]);
        Assert.Equal(0.5f, output[2 * 100], 4);
    }

    [Fact]
    public void A_start_booked_in_the_past_begins_with_the_next_sample()
    {
        var a = Source(Constant("a", 0.5f, 100));
        Render(50);

        a.PlayScheduled(0);
        Render(10);

        Assert.Equal(50, events.Single(e => e.Kind == AudioPlaybackKind.Started).Sample);
    }

    [Fact]
    public void One_shots_overlap_on_one_source_and_stop_silences_them_all()
    {
        var source = mixer.CreateSource("sfx");
        var hit = Constant("hit", 0.25f, 1000);
        source.PlayOneShot(hit);
        Render(10);
        source.PlayOneShot(hit, 0.5f);
        source.PlayOneShot(hit, 2f);

        var output = Render(10);
        Assert.Equal(3, source.OneShotCount);
        Assert.Equal(0.25f * 3.5f, output[0], 4);
        Assert.False(source.IsPlaying);

        source.Stop();
        Assert.Equal(0, source.OneShotCount);
        Assert.Equal(3, events.Count(e => e is { Kind: AudioPlaybackKind.Stopped, IsOneShot: true, Sample: 20 }));
        Assert.All(Render(10), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void A_one_shot_after_one_that_ended_plays_its_own_clip_from_the_start_without_a_new_voice()
    {
        var source = mixer.CreateSource("sfx");
        source.PlayOneShot(Constant("short", 0.25f, 10), 2f);
        Render(20);
        var second = Constant("long", 0.5f, 100);

        var before = GC.GetAllocatedBytesForCurrentThread();
        source.PlayOneShot(second, 0.5f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        var output = Render(20);
        Assert.Equal(0, allocated);
        Assert.All(output, s => Assert.Equal(0.25f, s, 4));
        Assert.Equal(20, events.Single(e => e is { Kind: AudioPlaybackKind.Started, ClipName: "long" }).Sample);
        Render(100);
        Assert.Equal(0, source.OneShotCount);
        Assert.Equal(120, events.Single(e => e is { Kind: AudioPlaybackKind.Ended, ClipName: "long" }).Sample);
    }

    [Fact]
    public void Volume_and_mute_scale_every_voice_and_mute_keeps_the_volume()
    {
        var source = Source(Constant("m", 0.5f, 4000));
        source.Loop = true;
        source.Volume = 0.5f;
        source.Play();
        source.PlayOneShot(Constant("o", 0.5f, 4000), 0.5f);
        Assert.Equal(0.375f, Render(64)[126], 4);

        source.Mute = true;
        Render(64);
        Assert.All(Render(64), s => Assert.Equal(0f, s));
        Assert.Equal(0.5f, source.Volume);
        Assert.True(source.IsPlaying);

        source.Volume = 3f;
        Assert.Equal(1f, source.Volume);
        source.Volume = -1f;
        Assert.Equal(0f, source.Volume);
    }

    [Fact]
    public void A_clip_ends_at_its_length_and_a_looping_one_wraps()
    {
        var once = Source(Constant("once", 0.5f, 300));
        var looped = Source(Constant("loop", 0.5f, 300));
        looped.Loop = true;
        once.Play();
        looped.Play();

        Render(1000);

        Assert.Equal(300, events.Single(e => e.Kind == AudioPlaybackKind.Ended).Sample);
        Assert.False(once.IsPlaying);
        Assert.True(looped.IsPlaying);
        Assert.Equal(100.0 / Rate, looped.Time, 6);
    }

    [Theory]
    [InlineData(8000, 1f, 400)]
    [InlineData(8000, 2f, 200)]
    [InlineData(16000, 1f, 200)]
    [InlineData(4000, 1f, 800)]
    public void Pitch_and_clip_rate_set_the_playing_time(int clipRate, float pitch, long endSample)
    {
        var source = Source(AudioClip.FromFloat("r", new float[400], 1, clipRate));
        source.Pitch = pitch;
        source.Play();

        Render(1000);

        Assert.Equal(endSample, events.Single(e => e.Kind == AudioPlaybackKind.Ended).Sample);
    }

    [Fact]
    public void Pause_freezes_the_clip_and_moves_a_scheduled_start_later()
    {
        var playing = Source(Constant("p", 0.5f, 1000));
        var scheduled = Source(Constant("s", 0.5f, 1000));
        playing.Play();
        scheduled.PlayScheduled(100.0 / Rate);
        Render(50);

        playing.Pause();
        scheduled.Pause();
        Assert.False(playing.IsPlaying);
        Assert.All(Render(200), s => Assert.Equal(0f, s));
        playing.UnPause();
        scheduled.UnPause();
        Render(100);

        Assert.Equal(150.0 / Rate, playing.Time, 6);
        Assert.Equal(300, events.Single(e => e is { Kind: AudioPlaybackKind.Started, ClipName: "s" }).Sample);
    }

    [Fact]
    public void Stereo_clips_keep_their_channels_and_mono_clips_feed_both()
    {
        var stereo = Source(AudioClip.FromFloat("st", [0.5f, -0.25f, 0.5f, -0.25f], 2, Rate));
        stereo.Play();
        var output = Render(1);
        Assert.Equal([0.5f, -0.25f], output);

        stereo.Stop();
        var mono = Source(Constant("mono", 0.3f, 4));
        mono.Play();
        Assert.Equal([0.3f, 0.3f], Render(1));
    }

    [Fact]
    public void Changing_the_clip_stops_the_playing_one_and_a_disposed_source_stays_silent()
    {
        var source = Source(Constant("first", 0.5f, 1000));
        source.Play();
        source.Clip = Constant("second", 0.5f, 1000);
        Assert.False(source.IsPlaying);
        Assert.Contains(events, e => e is { Kind: AudioPlaybackKind.Stopped, ClipName: "first" });

        source.Dispose();
        source.Play();
        source.PlayOneShot(Constant("x", 1f, 10));
        Assert.Equal(0, mixer.SourceCount);
        Assert.All(Render(10), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void Too_many_one_shots_drop_the_oldest()
    {
        var source = mixer.CreateSource("sfx");
        for (var i = 0; i < AudioSourceState.MaxOneShots + 3; i++)
        {
            source.PlayOneShot(Constant("c" + i, 0.01f, 100));
        }

        Assert.Equal(AudioSourceState.MaxOneShots, source.OneShotCount);
        Assert.Equal(["c0", "c1", "c2"], events.Where(e => e.Kind == AudioPlaybackKind.Stopped).Select(e => e.ClipName));
    }

    [Fact]
    public void The_mix_is_clamped_to_full_scale_and_the_clock_counts_rendered_frames()
    {
        for (var i = 0; i < 4; i++)
        {
            var s = Source(Constant("loud" + i, 0.9f, 100));
            s.Play();
        }

        Assert.All(Render(10), s => Assert.Equal(1f, s));
        Assert.Equal(10, mixer.SamplePosition);
        Assert.Equal(10.0 / Rate, mixer.DspTime);
    }

    private AudioSourceState Source(AudioClip clip)
    {
        var s = mixer.CreateSource("src-" + clip.Name);
        s.Clip = clip;
        return s;
    }

    private static AudioClip Constant(string name, float level, int frames) =>
        AudioClip.FromFloat(name, Enumerable.Repeat(level, frames).ToArray(), 1, Rate);

    private float[] Render(int frames)
    {
        var buffer = new float[frames * 2];
        mixer.Render(buffer);
        return buffer;
    }
}
