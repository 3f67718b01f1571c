using Tokkado.Engine.Audio;
using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;

namespace Tokkado.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly NullAudioBackend backend = new();
    private readonly HeadlessHost host;

    public AudioSourceTests()
    {
        host = new HeadlessHost(new EngineOptions { AudioBackend = backend });
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_audio_clock_follows_the_unscaled_frame_time_of_the_headless_host()
    {
        host.Time.TimeScale = 0f;
        host.StepFrames(60, 1f / 60f);

        Assert.Equal(NullAudioBackend.DefaultSampleRate, host.Audio.Mixer.SamplePosition);
        Assert.Equal(1.0, host.Audio.DspTime, 9);
        Assert.False(host.Audio.Backend.HasDevice);
    }

    [Fact]
    public void The_null_backend_records_what_would_have_played_with_sample_times()
    {
        var source = new GameObject("music").AddComponent<AudioSource>();
        source.Clip = Tone("theme", seconds: 0.5);
        source.PlayScheduled(0.25);

        host.StepFrames(60);

        var started = backend.Records.Single(r => r.Kind == AudioPlaybackKind.Started);
        Assert.Equal(("music", "theme", 12000L), (started.SourceName, started.ClipName, started.Sample));
        Assert.Equal(36000, backend.Records.Single(r => r.Kind == AudioPlaybackKind.Ended).Sample);
        Assert.True(backend.PeakLevel > 0.2f);
    }

    [Fact]
    public void The_record_keeps_only_the_latest_changes()
    {
        var source = new GameObject("sfx").AddComponent<AudioSource>();
        const int plays = NullAudioBackend.MaxRecords * 2;
        for (var i = 0; i < plays; i++)
        {
            source.PlayOneShot(Tone("c" + i, 0.001));
        }

        source.Stop();

        var records = backend.Records;
        Assert.InRange(records.Count, NullAudioBackend.MaxRecords * 3 / 4, NullAudioBackend.MaxRecords);
        Assert.Equal("c" + (plays - 1), records[^1].ClipName);
    }

    [Fact]
    public void Settings_made_before_waking_reach_the_mixer_and_play_on_awake_starts_the_clip()
    {
        var go = new GameObject("inactive");
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.Clip = Tone("c", 1);
        source.Volume = 0.25f;
        source.Loop = true;
        source.PlayOnAwake = true;

        go.SetActive(true);

        Assert.True(source.IsPlaying);
        Assert.Equal(0.25f, source.State.Volume);
        Assert.True(source.State.Loop);
    }

    [Fact]
    public void Disabling_stops_and_destroying_leaves_the_mixer()
    {
        var source = new GameObject("s").AddComponent<AudioSource>();
        source.Clip = Tone("c", 1);
        source.Play();
        source.PlayOneShot(Tone("o", 1));

        source.Enabled = false;
        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.State.OneShotCount);

        source.GameObject.DestroyImmediate();
        Assert.Equal(0, host.Audio.Mixer.SourceCount);
        Assert.Throws<ObjectDisposedException>(() => source.Play());
    }

    [Fact]
    public void An_instantiated_copy_gets_its_own_mixer_source_with_the_same_settings()
    {
        var source = new GameObject("s").AddComponent<AudioSource>();
        source.Clip = Tone("c", 1);
        source.Pitch = 2f;

        var copy = GameObject.Instantiate(source);
        copy.Play();

        Assert.NotSame(source.State, copy.State);
        Assert.Equal(2f, copy.State.Pitch);
        Assert.False(source.IsPlaying);
        Assert.True(copy.IsPlaying);
        Assert.Equal(2, host.Audio.Mixer.SourceCount);
    }

    private static AudioClip Tone(string name, double seconds)
    {
        var frames = (int)(seconds * 24000);
        var samples = new float[frames];
        for (var i = 0; i < frames; i++)
        {
            samples[i] = 0.5f * MathF.Sin(i * 0.05f);
        }

        return AudioClip.FromFloat(name, samples, 1, 24000);
    }
}
