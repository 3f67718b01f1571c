using Tokkado.Engine.Audio;
using Tokkado.Engine.Diagnostics;

namespace Tokkado.Audio;

/// <summary>The synthesised clips of this build, kept in the cache folder so that the next start reads them instead of
/// synthesising them again (a few processor-seconds).</summary>
/// <remarks>Clips live in "sounds/{build}" under the cache folder; the build's key is the game assembly's module id,
/// so a changed synthesiser never plays an old clip, and folders of other builds are removed. A file is written under
/// a temporary name and then renamed, so another process never reads half of one; an unreadable or damaged file is
/// logged and made again.</remarks>
public sealed class SoundCache
{
    private const string Extension = ".clip";
    private readonly string folder;
    private int othersRemoved;

    public SoundCache(string cacheRoot)
    {
        ArgumentNullException.ThrowIfNull(cacheRoot);
        folder = Path.Combine(cacheRoot, "sounds", typeof(SoundCache).Assembly.ManifestModule.ModuleVersionId.ToString("N"));
    }

    /// <summary>The clip of an address from its file, or else made and stored.</summary>
    public AudioClip GetOrMake(string address, Func<AudioClip> make)
    {
        var path = Path.Combine(folder, address.Replace('/', '_') + Extension);
        if (Read(path) is { } cached)
        {
            return cached;
        }

        var clip = make();
        Store(path, clip);
        return clip;
    }

    private static AudioClip? Read(string path)
    {
        try
        {
            return AudioClipFile.Read(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Warning($"Sound cache: {path} is not usable ({e.Message}); the sound is made again.");
            return null;
        }
    }

    private void Store(string path, AudioClip clip)
    {
        var temporary = $"{path}.{Guid.NewGuid():N}.tmp";
        try
        {
            Directory.CreateDirectory(folder);
            RemoveOtherBuilds();
            using (var stream = File.Create(temporary))
            {
                AudioClipFile.Write(clip, stream);
            }

            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A cache that cannot be written only costs the next start its time.
            Log.Warning($"Sound cache: {path} was not stored ({e.Message}).");
            TryDelete(temporary);
        }
    }

    private void RemoveOtherBuilds()
    {
        if (Interlocked.Exchange(ref othersRemoved, 1) != 0)
        {
            return;
        }

        foreach (var other in Directory.EnumerateDirectories(Path.GetDirectoryName(folder)!))
        {
            if (!string.Equals(other, folder, StringComparison.Ordinal))
            {
                try
                {
                    Directory.Delete(other, recursive: true);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Warning($"Sound cache: the old folder {other} was not removed ({e.Message}).");
                }
            }
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Sound cache: {path} was not removed ({e.Message}).");
        }
    }
}
