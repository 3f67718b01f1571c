/*
 * Serves sprites from image files on disk and downloads only what is missing, expired or
 * undecodable. GetImage validates, builds the key and waits at that key's gate; then it either
 * decodes the stored file or goes through DownloadAndCache, which decodes first and writes second.
 * Lifetimes live in one metadata file shared by all keys, loaded at first need and rewritten whole
 * at each saved entry. Both kinds of file are written through a temporary file. The gate is
 * released in a finally block, so a failed call lets the next caller for that key try again.
 */
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Newtonsoft.Json;
using Tokkado.Engine.Core;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Threading;

namespace ZuvevoVezi.Core.ImageCache;

/// <summary>Keeps downloaded image bytes on disk under a key of a readable prefix and two hashes, so that a picture is
/// fetched once and read from its file afterwards; an optional lifetime, kept in "image-cache-ttl.sm", makes a stored
/// image stale.</summary>
/// <remarks>The one social service that may be called from several tasks at once: a per-key gate lets one call per key
/// run (a second one then finds the file), the metadata has its own lock, and sprites are made on the main thread.
/// A call holds its key's gate while it takes the metadata lock; the gate map's lock is never held while waiting.</remarks>
public sealed class ImageCacheDownloader : IImageCacheDownloader
{
    public const string ImageExtension = ".img";
    public const string MetadataFileName = "image-cache-ttl.sm";
    /// <summary>
    /// Bounds the file name: the longest key is 32 + 1 + 8 + 1 + 64 = 106 characters, 110 with the
    /// extension, however long the prefix or address is.
    /// </summary>
    public const int MaximumReadablePrefixLength = 32;
    public const float SpritePixelsPerUnit = 100f;
    public const string SpriteName = "ZuvevoVezi Cached Image";

    private readonly string cacheDirectory;
    private readonly IImageBytesDownloader downloader;
    private readonly Func<DateTime> utcNow;
    private readonly MainThreadDispatcher mainThread;
    /// <summary>
    /// Holds a gate only while at least one call uses or waits for it, so the map does not grow
    /// with the number of images seen. Read and changed only under keyGatesLock.
    /// </summary>
    private readonly Dictionary<string, KeyGate> keyGates = new(StringComparer.Ordinal);
    private readonly Lock keyGatesLock = new();
    private readonly Lock metadataLock = new();
    /// <summary>
    /// Guarded by metadataLock together with metadataLoaded. Its Entries map is not null once
    /// EnsureMetadataLoaded has run, which is why callers dereference it with "!".
    /// </summary>
    private ImageCacheMetadataFile metadata = new();
    private bool metadataLoaded;

    /// <summary>The cache in the host's persistent data folder under sm/resources/textures, shared by all users.</summary>
    public ImageCacheDownloader(EngineHost host)
        : this(Path.Combine((host ?? throw new ArgumentNullException(nameof(host))).Paths.PersistentDataPath, "sm", "resources", "textures"),
            new WebImageBytesDownloader(), () => DateTime.UtcNow, host.Dispatcher)
    {
    }

    public ImageCacheDownloader(string cacheDirectory, IImageBytesDownloader downloader, Func<DateTime> utcNow, MainThreadDispatcher mainThread)
    {
        this.cacheDirectory = string.IsNullOrEmpty(cacheDirectory) ? throw new ArgumentNullException(nameof(cacheDirectory)) : cacheDirectory;
        this.downloader = downloader ?? throw new ArgumentNullException(nameof(downloader));
        this.utcNow = utcNow ?? throw new ArgumentNullException(nameof(utcNow));
        this.mainThread = mainThread ?? throw new ArgumentNullException(nameof(mainThread));
    }

    public async Task<Sprite> GetImage(string imageUrl, string prefix, TimeSpan? ttl)
    {
        // Runs before the gate is taken or a folder is made, so a bad argument leaves no trace. As
        // the method is async, the exception arrives through the returned task.
        ValidateArguments(imageUrl, prefix, ttl);
        // Repeated on each call and harmless when the folder exists; the constructor does not
        // touch the disk.
        Directory.CreateDirectory(cacheDirectory);
        var key = CreateCacheKey(prefix, imageUrl);
        var path = Path.Combine(cacheDirectory, key + ImageExtension);
        // Counting this call in must come before the wait. The count is what keeps a releasing
        // call from disposing the semaphore while this one still waits on it.
        var gate = AcquireKeyGate(key);
        await gate.Semaphore.WaitAsync().ConfigureAwait(false);
        try
        {
            // Checked inside the gate, so a call that waited for another call's download of the
            // same key sees the finished file here instead of fetching it again.
            if (!File.Exists(path))
            {
                return await DownloadAndCache(imageUrl, key, path, ttl).ConfigureAwait(false);
            }

            if (ttl is { } lifetime)
            {
                var downloadedAt = GetDownloadedAtUtc(key, path);
                // Expiry is tested first, so a stale file is not even decoded. A fresh file that
                // fails to load gives null and falls through to the download.
                if (!IsExpired(downloadedAt, lifetime) && await TryLoadSprite(path).ConfigureAwait(false) is { } fresh)
                {
                    // Stores this call's lifetime but the old download time, so reading an image
                    // does not prolong it. With a lifetime of one hour and a download at 10:00, a
                    // read at 10:59 is a hit and one at 11:00 downloads again.
                    SaveMetadataEntry(key, downloadedAt, lifetime);
                    return fresh;
                }

                return await DownloadAndCache(imageUrl, key, path, ttl).ConfigureAwait(false);
            }

            // Without a lifetime the age is not looked at and no metadata is written; only an
            // unreadable file leads to a download.
            return await TryLoadSprite(path).ConfigureAwait(false) ?? await DownloadAndCache(imageUrl, key, path, ttl).ConfigureAwait(false);
        }
        finally
        {
            ReleaseKeyGate(key, gate);
        }
    }

    /// <summary>The sanitized prefix, the first 8 digits of the prefix's SHA-256 and the address's SHA-256.</summary>
    public static string CreateCacheKey(string prefix, string imageUrl) =>
        SanitizePrefix(prefix) + "-" + ComputeSha256(prefix)[..8] + "-" + ComputeSha256(imageUrl);

    /// <summary>Letters, digits and "-" kept, anything else "_", at most 32 characters, "_" trimmed; "image" when empty.</summary>
    public static string SanitizePrefix(string prefix)
    {
        // Different prefixes can end up the same here: "a/b" and "a_b" both give "a_b". The prefix
        // hash in CreateCacheKey keeps their files apart.
        var output = new StringBuilder(MaximumReadablePrefixLength);
        foreach (var c in prefix)
        {
            if (output.Length == MaximumReadablePrefixLength)
            {
                break;
            }

            output.Append(char.IsLetterOrDigit(c) || c == '-' ? c : '_');
        }

        // Trimming comes after the cut to 32 characters, so the result may be shorter. "/a b/"
        // becomes "_a_b_" and then "a_b"; "//" leaves nothing and becomes "image".
        var trimmed = output.ToString().Trim('_');
        return trimmed.Length > 0 ? trimmed : "image";
    }

    /// <summary>
    /// UTF-8 bytes hashed to 64 lowercase hex digits, which are valid in any file name. Changing
    /// the encoding or letter case would change the keys and orphan the files already stored.
    /// </summary>
    public static string ComputeSha256(string text) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)));

    private static void ValidateArguments(string imageUrl, string prefix, TimeSpan? ttl)
    {
        if (string.IsNullOrWhiteSpace(imageUrl))
        {
            throw new ArgumentException("The image URL cannot be empty.", nameof(imageUrl));
        }

        if (!Uri.TryCreate(imageUrl, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            throw new ArgumentException("The image URL must be an absolute HTTP or HTTPS URL.", nameof(imageUrl));
        }

        if (string.IsNullOrWhiteSpace(prefix))
        {
            throw new ArgumentException("The image cache prefix cannot be empty.", nameof(prefix));
        }

        // A missing lifetime compares as false and passes. Zero passes too and means "download
        // each time", see IsExpired.
        if (ttl < TimeSpan.Zero)
        {
            throw new ArgumentOutOfRangeException(nameof(ttl), ttl, "The image cache TTL cannot be negative.");
        }
    }

    /// <summary>
    /// A time of unspecified kind is taken as UTC already and only relabelled; a local time is
    /// really converted. Ticks and file times from different clocks can then be compared.
    /// </summary>
    private static DateTime NormalizeUtc(DateTime time) => time.Kind switch
    {
        DateTimeKind.Local => time.ToUniversalTime(),
        DateTimeKind.Unspecified => DateTime.SpecifyKind(time, DateTimeKind.Utc),
        _ => time,
    };

    /// <summary>
    /// The texture is what has to be released; the cached file is not affected.
    /// </summary>
    private static void DestroySprite(Sprite? sprite) => sprite?.Texture.Dispose();

    /// <summary>
    /// Called with the key's gate held. When it fails, an older file under the same key stays on
    /// disk, but the caller gets the exception and not the old image.
    /// </summary>
    private async Task<Sprite> DownloadAndCache(string imageUrl, string key, string path, TimeSpan? ttl)
    {
        Sprite? sprite = null;
        try
        {
            var bytes = await downloader.Download(imageUrl).ConfigureAwait(false);
            // Decoding before writing keeps bytes the engine cannot read, such as an HTML error
            // page, out of the cache.
            sprite = await CreateSprite(bytes).ConfigureAwait(false);
            // One clock reading serves as both the file's write time and the metadata entry, so
            // the two agree on the download time.
            var now = NormalizeUtc(utcNow());
            WriteAtomically(path, bytes, now);
            if (ttl is { } lifetime)
            {
                SaveMetadataEntry(key, now, lifetime);
            }

            return sprite;
        }
        catch (Exception e)
        {
            // The image may have been made before the write or the metadata save failed. As the
            // exception replaces the return value, nobody else could release the texture.
            DestroySprite(sprite);
            ZuvevoVeziLogger.Error("Could not download and cache image '" + imageUrl + "': " + e.Message);
            throw;
        }
    }

    private async Task<Sprite?> TryLoadSprite(string path)
    {
        try
        {
            return await CreateSprite(await File.ReadAllBytesAsync(path).ConfigureAwait(false)).ConfigureAwait(false);
        }
#pragma warning disable CA1031 // A stored file that does not load is only logged: the download that follows replaces it.
        catch (Exception e)
#pragma warning restore CA1031
        {
            ZuvevoVeziLogger.Error("Could not read cached image '" + path + "': " + e.Message);
            return null;
        }
    }

    private async Task<Sprite> CreateSprite(byte[]? bytes)
    {
        if (bytes is not { Length: > 0 })
        {
            throw new InvalidDataException("The downloaded image contains no data.");
        }

        // Decoding stays off the main thread (the decoder checks sizes before it allocates); only the sprite is made there.
        var texture = Texture.Decode(bytes, out var error)
            ?? throw new InvalidDataException("The engine failed to decode the image data: " + error);
        // The code below this await runs on the main thread, with the key's gate still held by
        // GetImage.
        await mainThread.SwitchToMainThread();
        texture.Name = SpriteName;
        return new Sprite(texture, new Rect(0, 0, texture.Width, texture.Height), pivot: new Vector2(0.5f, 0.5f),
            pixelsPerUnit: SpritePixelsPerUnit, name: SpriteName);
    }

    /// <summary>
    /// Takes the later of the file's write time and the recorded time. A file stored without a
    /// lifetime has no entry, so its write time, set by WriteAtomically, still gives its age. With
    /// a write time of 10:00 and a record of 10:05, the answer is 10:05.
    /// </summary>
    private DateTime GetDownloadedAtUtc(string key, string path)
    {
        var downloadedAt = File.GetLastWriteTimeUtc(path);
        lock (metadataLock)
        {
            EnsureMetadataLoaded();
            if (metadata.Entries!.TryGetValue(key, out var entry) && TryReadUtcTicks(entry.DownloadedAtUtcTicks, out var recorded)
                && recorded > downloadedAt)
            {
                downloadedAt = recorded;
            }
        }

        return downloadedAt;
    }

    /// <summary>
    /// Ticks come from a file that may be damaged, and the DateTime constructor throws when they
    /// are out of range; false makes the caller fall back on the file's write time.
    /// </summary>
    private static bool TryReadUtcTicks(long ticks, out DateTime time)
    {
        var valid = ticks >= DateTime.MinValue.Ticks && ticks <= DateTime.MaxValue.Ticks;
        time = valid ? new DateTime(ticks, DateTimeKind.Utc) : default;
        return valid;
    }

    private bool IsExpired(DateTime downloadedAtUtc, TimeSpan ttl)
    {
        // Handled apart so that zero expires even when the clock stands before the download time,
        // where the comparison below would answer "not expired".
        if (ttl == TimeSpan.Zero)
        {
            return true;
        }

        var now = NormalizeUtc(utcNow());
        // An age equal to the lifetime is already expired. A download time ahead of the clock
        // counts as fresh.
        return now >= downloadedAtUtc && now - downloadedAtUtc >= ttl;
    }

    /// <summary>
    /// The caller must hold metadataLock.
    /// </summary>
    private void EnsureMetadataLoaded()
    {
        if (metadataLoaded)
        {
            return;
        }

        // Set before reading, so a file that fails to load is logged once and not read again on
        // later calls.
        metadataLoaded = true;
        var file = Path.Combine(cacheDirectory, MetadataFileName);
        try
        {
            metadata = File.Exists(file)
                ? JsonConvert.DeserializeObject<ImageCacheMetadataFile>(File.ReadAllText(file, Encoding.UTF8)) ?? new ImageCacheMetadataFile()
                : new ImageCacheMetadataFile();
            // The JSON may hold an explicit null for the map, which would replace the property's
            // initial value.
            metadata.Entries ??= new Dictionary<string, ImageCacheMetadataEntry>(StringComparer.Ordinal);
        }
#pragma warning disable CA1031 // A damaged metadata file only costs the lifetimes; it is rewritten at the next entry.
        catch (Exception e)
#pragma warning restore CA1031
        {
            ZuvevoVeziLogger.Error("Could not read image cache TTL metadata: " + e.Message);
            metadata = new ImageCacheMetadataFile();
        }
    }

    /// <summary>
    /// Writes the whole metadata file for one entry. Lock and file write belong together: two keys
    /// saving at once would otherwise overwrite each other's entries.
    /// </summary>
    private void SaveMetadataEntry(string key, DateTime downloadedAtUtc, TimeSpan ttl)
    {
        lock (metadataLock)
        {
            EnsureMetadataLoaded();
            var entries = metadata.Entries!;
            var hadPrevious = entries.TryGetValue(key, out var previous);
            entries[key] = new ImageCacheMetadataEntry { DownloadedAtUtcTicks = NormalizeUtc(downloadedAtUtc).Ticks, TtlTicks = ttl.Ticks };
            try
            {
                WriteAtomically(Path.Combine(cacheDirectory, MetadataFileName), Encoding.UTF8.GetBytes(JsonConvert.SerializeObject(metadata)),
                    NormalizeUtc(utcNow()));
            }
            catch
            {
                // Puts the map back as it was, so memory does not claim an entry that the file
                // lacks, and then lets the caller see the failure.
                if (hadPrevious)
                {
                    entries[key] = previous!;
                }
                else
                {
                    entries.Remove(key);
                }

                throw;
            }
        }
    }

    private static void WriteAtomically(string targetPath, byte[] bytes, DateTime lastWriteUtc)
    {
        // The temporary file lies beside its target, so the final step is a rename within one
        // folder, and the random part keeps concurrent writes apart.
        var temp = targetPath + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            File.WriteAllBytes(temp, bytes);
            // Set on the temporary file, so the target appears with its download time in place;
            // GetDownloadedAtUtc relies on it.
            File.SetLastWriteTimeUtc(temp, NormalizeUtc(lastWriteUtc));
            // File.Replace needs an existing target, and File.Move as called here refuses one,
            // hence the two ways.
            if (File.Exists(targetPath))
            {
                try
                {
                    File.Replace(temp, targetPath, null);
                }
                catch (PlatformNotSupportedException)
                {
                    File.Copy(temp, targetPath, overwrite: true);
                }
            }
            else
            {
                File.Move(temp, targetPath);
            }
        }
        finally
        {
            // After a move or replace the temporary file is gone. It is still there after the copy
            // fallback or a failure.
            if (File.Exists(temp))
            {
                File.Delete(temp);
            }
        }
    }

    private KeyGate AcquireKeyGate(string key)
    {
        lock (keyGatesLock)
        {
            if (!keyGates.TryGetValue(key, out var gate))
            {
                keyGates[key] = gate = new KeyGate();
            }

            // Counted under the map's lock, so a gate handed out here cannot be removed by a
            // release running at the same time.
            gate.Users++;
            return gate;
        }
    }

    private void ReleaseKeyGate(string key, KeyGate gate)
    {
        // Released before the count drops, so a waiting call can go on. At zero no call holds or
        // awaits the semaphore, and it can be disposed.
        gate.Semaphore.Release();
        lock (keyGatesLock)
        {
            if (--gate.Users == 0)
            {
                keyGates.Remove(key);
                gate.Semaphore.Dispose();
            }
        }
    }

    private sealed class KeyGate
    {
        public SemaphoreSlim Semaphore { get; } = new(1, 1);

        /// <summary>
        /// The calls that hold this gate or wait for it; changed only under keyGatesLock.
        /// </summary>
        public int Users { get; set; }
    }
}
