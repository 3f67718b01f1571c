using Tokkado.Audio;
using Tokkado.Engine.Audio;

namespace Tokkado.Tests.Audio;

public sealed class SoundCacheTests : IDisposable
{
    private readonly DirectoryInfo cacheFolder = Directory.CreateTempSubdirectory("sound-cache-");
    private int made;

    public void Dispose() => cacheFolder.Delete(recursive: true);

    [Fact]
    public void The_next_start_reads_the_clip_it_stored_instead_of_making_it_again()
    {
        var first = new SoundCache(cacheFolder.FullName).GetOrMake("Audio/music.menu/pad", Make);
        var second = new SoundCache(cacheFolder.FullName).GetOrMake("Audio/music.menu/pad", Make);

        Assert.Equal(1, made);
        Assert.Equal((first.Name, first.SampleRate, first.Frames), (second.Name, second.SampleRate, second.Frames));
        Assert.Equal(Samples(first), Samples(second));
        Assert.Empty(Directory.GetFiles(cacheFolder.FullName, "*.tmp", SearchOption.AllDirectories));
    }

    [Fact]
    public void A_damaged_file_is_made_again_and_replaced_and_an_old_builds_folder_goes()
    {
        var old = Directory.CreateDirectory(Path.Combine(cacheFolder.FullName, "sounds", "an-older-build"));
        new SoundCache(cacheFolder.FullName).GetOrMake("Audio/ui.click", Make);
        var file = Assert.Single(Directory.GetFiles(Path.Combine(cacheFolder.FullName, "sounds"), "*.clip", SearchOption.AllDirectories));
        File.WriteAllBytes(file, File.ReadAllBytes(file)[..^2]);

        var clip = new SoundCache(cacheFolder.FullName).GetOrMake("Audio/ui.click", Make);

        Assert.Equal(2, made);
        Assert.Equal(Samples(Make()), Samples(clip));
        Assert.Equal(Samples(clip), Samples(AudioClipFile.Read(File.ReadAllBytes(file))));
        Assert.False(Directory.Exists(old.FullName));
    }

    private AudioClip Make()
    {
        made++;
        return AudioClip.FromFloatAsPcm16("clip", [0f, 0.25f, -0.5f, 0.75f], 1, 22050);
    }

    private static float[] Samples(AudioClip clip)
    {
        var samples = new float[clip.Frames];
        clip.ReadFrames(0, samples);
        return samples;
    }
}
