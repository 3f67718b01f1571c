/*
 * Loads, saves and deletes the language packs on disk, keeping nothing in memory but the path.
 * MiniParlanLocalization loads once in its constructor, saves after a merge that changed
 * something, and deletes when its cache is cleared. Exceptions caught here become a false result
 * with their message, so callers branch on the result instead of catching. Loading checks only the
 * schema version and that the language map is present; the packs themselves are checked by the
 * caller's TryValidateCache.
 */
using System.Text;
using Newtonsoft.Json;
using Tokkado.Engine.Storage;

namespace ZuvevoVezi.UI.Localization;

/// <summary>The language-pack cache as one JSON file: a schema version and the packs by language code.</summary>
/// <remarks>Writes go to a temporary file moved into place, so a crash never leaves half a cache. A file of
/// another schema is refused, never rewritten on load.</remarks>
public sealed class JsonLocalizationCacheStore(string filePath) : ILocalizationCacheStore
{
    /// <summary>
    /// Raising this makes existing files fail to load; the caller then starts empty, requests every
    /// language with version -1, and its next successful save replaces the file.
    /// </summary>
    public const int CurrentSchemaVersion = 1;

    private const string SchemaError = "The file has an unsupported or invalid schema.";

    private static readonly UTF8Encoding utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public string FilePath { get; } = filePath;

    public bool TryLoad(out Dictionary<string, LocalizationSyncData>? cache, out string? error)
    {
        cache = null;
        error = null;
        try
        {
            if (!File.Exists(FilePath))
            {
                cache = new Dictionary<string, LocalizationSyncData>(StringComparer.OrdinalIgnoreCase);
                return true;
            }

            var file = JsonConvert.DeserializeObject<LocalizationCacheFile>(File.ReadAllText(FilePath, Encoding.UTF8));
            // A body of JSON null, a missing language map and a missing version (read as 0) all
            // end here too.
            if (file is not { SchemaVersion: CurrentSchemaVersion, Languages: { } languages })
            {
                error = SchemaError;
                return false;
            }

            cache = new Dictionary<string, LocalizationSyncData>(StringComparer.OrdinalIgnoreCase);
            foreach (var (code, pack) in languages)
            {
                // The deserialized map is case-sensitive, this one is not: "en" and "EN" collapse
                // into one entry, the later winning, where Add would throw.
                cache[code] = pack;
            }

            return true;
        }
        catch (Exception e)
        {
            error = e.Message;
            return false;
        }
    }

    public bool TrySave(IReadOnlyDictionary<string, LocalizationSyncData> cache, out string? error)
    {
        error = null;
        try
        {
            var body = new LocalizationCacheFile { SchemaVersion = CurrentSchemaVersion, Languages = cache.ToDictionary(p => p.Key, p => p.Value) };
            // A bare file name yields an empty folder, which CreateDirectory would reject with an
            // exception.
            if (Path.GetDirectoryName(FilePath) is { Length: > 0 } folder)
            {
                Directory.CreateDirectory(folder);
            }

            AtomicFile.WriteAllBytes(FilePath, utf8.GetBytes(JsonConvert.SerializeObject(body, Formatting.None)));
            return true;
        }
        catch (Exception e)
        {
            error = e.Message;
            return false;
        }
    }

    public bool TryDelete(out string? error)
    {
        error = null;
        try
        {
            // An absent file counts as deleted; without this check a missing folder would make
            // Delete throw.
            if (File.Exists(FilePath))
            {
                File.Delete(FilePath);
            }

            return true;
        }
        catch (Exception e)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>The file's body.</summary>
    public sealed class LocalizationCacheFile
    {
        public int SchemaVersion { get; set; }

        public Dictionary<string, LocalizationSyncData>? Languages { get; set; }
    }
}
