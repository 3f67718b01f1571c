using Tokkado.Engine.Audio;

namespace Tokkado.Engine.Tests.Audio;

public sealed class StreamingVoiceTests
{
    private readonly AudioMixer mixer = new(8000);

    [Fact]
    public void Written_samples_play_in_order_on_both_channels_then_silence_when_the_buffer_runs_dry()
    {
        using var stream = mixer.CreateStream("peer", 8000);
        stream.Write([0.1f, 0.2f, 0.3f, 0.4f]);

        var output = Render(8);

        Assert.Equal([0.1f, 0.1f, 0.2f, 0.2f, 0.3f, 0.3f], output[..6]);
        Assert.All(output[8..], s => Assert.Equal(0f, s));
        Assert.Equal(0.3f, stream.PeakLevel, 4);
    }

    [Fact]
    public void A_stream_at_another_rate_is_resampled_to_the_mixer()
    {
        using var stream = mixer.CreateStream("peer", 16000);
        stream.Write(Enumerable.Repeat(0.5f, 1600).ToArray());

        Render(400);

        // Two input samples go per output sample.
        Assert.InRange(stream.Played, 798, 800);
        Assert.InRange(stream.Buffered, 800, 802);
    }

    [Fact]
    public void A_full_buffer_keeps_the_newest_second_and_a_disposed_stream_leaves_the_mix()
    {
        var stream = mixer.CreateStream("peer", 8000);
        stream.Write(Enumerable.Repeat(0.1f, 8000).ToArray());
        stream.Write(Enumerable.Repeat(0.7f, 100).ToArray());

        Assert.Equal(8000, stream.Buffered);
        var output = Render(8000);
        Assert.Equal(0.7f, output[2 * 7990], 4);

        stream.Write([0.9f, 0.9f, 0.9f]);
        stream.Dispose();
        stream.Write([0.9f, 0.9f, 0.9f]);
        Assert.All(Render(4), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void Volume_scales_the_stream_and_a_muted_one_still_consumes_its_samples()
    {
        using var stream = mixer.CreateStream("peer", 8000);
        stream.Volume = 0.5f;
        stream.Write([0.8f, 0.8f, 0.8f]);
        Assert.Equal(0.4f, Render(1)[0], 4);

        stream.Volume = 0f;
        Assert.Equal(0f, Render(1)[0]);
        Assert.Equal(2, stream.Played);
    }

    private float[] Render(int frames)
    {
        var buffer = new float[frames * AudioMixer.OutputChannels];
        mixer.Render(buffer);
        return buffer;
    }
}
