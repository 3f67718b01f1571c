using Tokkado.Engine.Capture;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Storage;
using Tokkado.Network.KestryApiConnector.Nuvaro.Internal;

namespace Tokkado.Startup.AssetLoader;

/// <summary>A flat file cache of downloaded images (PNG files) under the persistent data folder.</summary>
/// <remarks>Cache keys come from server data, so a key only becomes a file name when it is one plain name:
/// no separators, no "..", nothing rooted. A cached file that cannot be decoded is deleted and reported as a
/// miss, so the image is downloaded again instead of staying missing.</remarks>
public sealed class AssetCacher
{
    /// <summary>Creates a cacher over the current engine host's persistent data folder.</summary>
    public AssetCacher()
        : this(EngineHost.Current?.Paths.PersistentDataPath
            ?? throw new InvalidOperationException("No engine host is running."))
    {
    }

    public AssetCacher(string persistentDataPath)
    {
        SAVE_PATH = Path.Combine(persistentDataPath, "Assets") + "/";
    }

    /// <summary>The cache folder, ending in a separator.</summary>
    public string SAVE_PATH { get; }

    /// <summary>The cache file name of a key: every "/" becomes "-".</summary>
    public static string FixName(string name) => name.Replace('/', '-');

    /// <summary>True when the name is one plain file name that stays inside the cache folder.</summary>
    public static bool IsSafeFileName(string name) =>
        !string.IsNullOrWhiteSpace(name) && name.Length <= 200 && !name.Contains("..", StringComparison.Ordinal) &&
        name.IndexOfAny(['/', '\\']) < 0 && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0 && !Path.IsPathRooted(name);

    /// <summary>True when no cache file has exactly this name (the name is not fixed first), so true means absent.</summary>
    /// <remarks>A name that could leave the cache folder is answered as absent without touching the disk.</remarks>
    public bool IsFileExist(string fileName) => !IsSafeFileName(fileName) || !File.Exists(SAVE_PATH + fileName);

    /// <summary>Reads and decodes a cached image; a miss when there is none, none (no error) when cancelled.</summary>
    public async Task<Result<Texture>> LoadTexture(string fileName, CancellationToken cancellationToken)
    {
        try
        {
            cancellationToken.ThrowIfCancellationRequested();
            CheckToCreateAssetsDirectory();
            var name = FixName(fileName);
            if (!IsSafeFileName(name))
            {
                return new Result<Texture> { Exception = "Unsafe cache file name: " + fileName };
            }

            var path = SAVE_PATH + name;
            if (!File.Exists(path))
            {
                return new Result<Texture>();
            }

            var bytes = await File.ReadAllBytesAsync(path, cancellationToken);
            cancellationToken.ThrowIfCancellationRequested();
            if (bytes.Length == 0)
            {
                return Discard(path, "Error reading texture at " + path);
            }

            var texture = await Task.Run(() => Texture.Decode(bytes, out _), cancellationToken);
            if (texture is null)
            {
                return Discard(path, "Invalid cached image at " + path);
            }

            texture.Name = name;
            return new Result<Texture> { Data = texture };
        }
        catch (OperationCanceledException)
        {
            return new Result<Texture>();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new Result<Texture> { Exception = e.Message };
        }
    }

    /// <summary>Stores an image as PNG under the key's file name, replacing an older file of that name.</summary>
    public async Task<Result> Save(Texture texture, string fileName, CancellationToken cancellationToken)
    {
        try
        {
            cancellationToken.ThrowIfCancellationRequested();
            CheckToCreateAssetsDirectory();
            var name = FixName(fileName);
            if (!IsSafeFileName(name))
            {
                return new Result { Exception = "Unsafe cache file name: " + fileName };
            }

            var path = SAVE_PATH + name;
            await Task.Run(() => AtomicFile.WriteAllBytes(path, new CapturedImage(texture.Width, texture.Height, texture.Pixels).EncodePng()), cancellationToken);
            return new Result();
        }
        catch (OperationCanceledException)
        {
            return new Result();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new Result { Exception = e.Message };
        }
    }

    /// <summary>Creates the cache folder when it does not exist.</summary>
    public void CheckToCreateAssetsDirectory()
    {
        if (!Directory.Exists(SAVE_PATH))
        {
            CreateAssetsDirectory();
        }
    }

    public void CreateAssetsDirectory() => Directory.CreateDirectory(SAVE_PATH);

    private static Result<Texture> Discard(string path, string problem)
    {
        File.Delete(path);
        Log.Warning(problem + " (deleted; the image will be downloaded again)");
        return new Result<Texture>();
    }
}
