using Tokkado.Engine.Audio;

namespace Tokkado.Engine.Tests.Audio;

public sealed class AudioSystemTests
{
    private sealed class DecodingBackend : IAudioBackend
    {
        public List<string> Asked { get; } = [];

        public bool HasDevice => true;

        public int SampleRate => 44100;

        public void Start(AudioMixer mixer)
        {
        }

        public void Update(float unscaledDeltaSeconds)
        {
        }

        public AudioClip? Decode(string name, string extension, byte[] data)
        {
            Asked.Add(extension);
            return extension == ".ogg" ? AudioClip.FromFloat(name, [0f], 1, 44100) : null;
        }

        public void Dispose()
        {
        }
    }

    [Fact]
    public void Wave_data_is_decoded_in_the_engine_and_other_formats_by_the_backend()
    {
        var backend = new DecodingBackend();
        using var audio = new AudioSystem(backend);

        Assert.Equal(2, audio.DecodeClip("w", ".ogg", WavBytes.Pcm16(1, 8000, 1, 2)).Frames);
        Assert.Equal("o", audio.DecodeClip("o", ".ogg", [1, 2, 3]).Name);
        var e = Assert.Throws<NotSupportedException>(() => audio.DecodeClip("m", ".mp3", [1, 2, 3]));
        Assert.Contains("'m' (.mp3)", e.Message);
        Assert.Equal([".ogg", ".mp3"], backend.Asked);
        Assert.Equal(44100, audio.Mixer.SampleRate);
    }
}
