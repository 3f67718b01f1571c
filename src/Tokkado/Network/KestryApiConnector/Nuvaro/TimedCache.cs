using System.Collections;
using System.Collections.Concurrent;
using Newtonsoft.Json;
using Tokkado.Engine.Storage;
using Tokkado.Network.KestryApiConnector.Nuvaro.Internal;

namespace Tokkado.Network.KestryApiConnector.Nuvaro;

/// <summary>A concurrent map whose entries expire, with a dump to and restore from one JSON file
/// ({key: {"expiry", "item"}}).</summary>
/// <remarks>Any operation may come from any thread; only the file's writing and reading are serialised. Expired
/// entries are removed lazily. An entry is still valid at exactly its expiry. Restored values keep the form in
/// which JSON gave them back (numbers as 64-bit integers, objects as JSON objects).</remarks>
public sealed class TimedCache<TKey, TValue> : IEnumerable<KeyValuePair<TKey, TValue>>
    where TKey : notnull
{
    private static readonly ULogger logger = LogManager.GetLogger(SdkLogger.TagOf(typeof(TimedCache<,>)));

    private static readonly JsonSerializerSettings fileSettings = new()
    {
        DateTimeZoneHandling = DateTimeZoneHandling.Utc,
        DateFormatHandling = DateFormatHandling.IsoDateFormat,
    };

    private readonly string? dumpFileName;
    private readonly string folder;
    private readonly object syncObj = new();
    private volatile ConcurrentDictionary<TKey, Wrapper> items = new();

    /// <param name="dumpFileName">The dump file's name.</param>
    /// <param name="folder">The folder of the dump file (the application's temporary cache folder).</param>
    public TimedCache(string? dumpFileName, string folder)
    {
        this.dumpFileName = dumpFileName;
        this.folder = folder;
    }

    /// <summary>The clock of every expiry decision; the current UTC time by default.</summary>
    public Func<DateTime> OnGetUtc { get; set; } = () => DateTime.UtcNow;

    /// <summary>The keys after removing expired entries.</summary>
    public List<TKey> Keys
    {
        get
        {
            CleanUpExpiredItems();
            return items.Keys.ToList();
        }
    }

    /// <summary>The dump file's path, with forward slashes.</summary>
    public string DumpPath => Path.Combine(folder, dumpFileName ?? throw new ArgumentNullException(nameof(dumpFileName))).Replace('\\', '/');

    public void Set(TKey key, TValue value, TimeSpan ttl) => Set(key, value, OnGetUtc() + ttl);

    /// <summary>Stores the value with its expiry; an existing entry is updated in place.</summary>
    public void Set(TKey key, TValue value, DateTime expiry)
    {
        var entry = items.GetOrAdd(key, _ => new Wrapper());
        entry.item = value;
        entry.expiry = expiry;
    }

    /// <summary>The live value, or the default; an expired entry is removed.</summary>
    public TValue GetOrDefault(TKey key, TValue defaultValue) =>
        TryGetLive(key, out var entry) ? entry.item! : defaultValue;

    /// <summary>The time left of a live entry, or none.</summary>
    public TimeSpan? GetTtl(TKey key) => TryGetLive(key, out var entry) ? entry.expiry - OnGetUtc() : null;

    public bool Remove(TKey key) => items.TryRemove(key, out _);

    public void Clear() => items.Clear();

    /// <summary>Removes each entry expired now, unless its key was given another entry meanwhile.</summary>
    public void CleanUpExpiredItems()
    {
        var now = OnGetUtc();
        var map = items;
        foreach (var (key, entry) in map)
        {
            if (now > entry.expiry)
            {
                Utils.TryRemove(map, key, entry);
            }
        }
    }

    /// <summary>Writes the live entries to the dump file; errors are logged, not thrown.</summary>
    public void Dump()
    {
        try
        {
            var path = DumpPath;
            CleanUpExpiredItems();
            logger.Trace("Dumping to {0}", path);
            lock (syncObj)
            {
                AtomicFile.WriteAllText(path, JsonConvert.SerializeObject(Utils.GetSnapshot(items), fileSettings), ownerOnly: false);
            }
        }
        catch (Exception e)
        {
            logger.Error(e);
        }
    }

    /// <summary>Replaces the entries with those of the dump file; no file does nothing, errors are logged and
    /// leave the entries as they were.</summary>
    public void Restore()
    {
        try
        {
            var path = DumpPath;
            if (!File.Exists(path))
            {
                return;
            }

            logger.Trace("Restoring from {0}", path);
            string text;
            lock (syncObj)
            {
                text = File.ReadAllText(path);
            }

            if (JsonConvert.DeserializeObject<Dictionary<TKey, Wrapper>>(text, fileSettings) is { } restored)
            {
                items = new ConcurrentDictionary<TKey, Wrapper>(restored.Where(e => e.Value is not null));
            }
        }
        catch (Exception e)
        {
            logger.Error(e);
        }
    }

    /// <summary>The live (key, value) pairs at the moment the enumeration begins; expired entries are skipped,
    /// not removed. An enumeration cannot be restarted.</summary>
    public IEnumerator<KeyValuePair<TKey, TValue>> GetEnumerator()
    {
        var now = OnGetUtc();
        foreach (var (key, entry) in items)
        {
            if (now <= entry.expiry)
            {
                yield return new KeyValuePair<TKey, TValue>(key, entry.item!);
            }
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private bool TryGetLive(TKey key, out Wrapper entry)
    {
        var map = items;
        if (!map.TryGetValue(key, out entry!))
        {
            return false;
        }

        if (OnGetUtc() <= entry.expiry)
        {
            return true;
        }

        Utils.TryRemove(map, key, entry);
        return false;
    }

    /// <summary>One entry: its expiry (UTC) and value.</summary>
    public sealed class Wrapper
    {
        public DateTime expiry;

        public TValue? item;
    }
}
