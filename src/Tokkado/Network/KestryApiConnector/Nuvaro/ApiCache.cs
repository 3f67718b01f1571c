using Tokkado.Engine.Core;

namespace Tokkado.Network.KestryApiConnector.Nuvaro;

/// <summary>The in-memory cache of REST answers (one per game context).</summary>
/// <remarks>Locked: REST continuations run on pool threads as well as the main thread.</remarks>
public sealed class ApiCache
{
    private static readonly FlowSlot<ApiCache> instance = new(() => new ApiCache());

    private readonly object gate = new();
    private readonly List<ApiCacheItem> cache = [];

    public static ApiCache Instance => instance.Value;

    /// <summary>The stored entries.</summary>
    public IReadOnlyCollection<ApiCacheItem> Cache
    {
        get
        {
            lock (gate)
            {
                return cache.ToArray();
            }
        }
    }

    /// <summary>True when a live entry matches; a matching entry found expired is removed with its matches.</summary>
    public bool HasItem(ApiCacheItem item) => GetItem(item) is not null;

    /// <summary>The first matching live entry, or none.</summary>
    public ApiCacheItem? GetItem(ApiCacheItem item)
    {
        lock (gate)
        {
            var found = cache.Find(item.Matches);
            if (found is null)
            {
                return null;
            }

            if (DateTime.Now <= found.Expiry)
            {
                return found;
            }

            cache.RemoveAll(item.Matches);
            return null;
        }
    }

    /// <summary>Adds the entry unless a stored one matches it, expired or not.</summary>
    public void AddItem(ApiCacheItem item)
    {
        lock (gate)
        {
            if (!cache.Exists(item.Matches))
            {
                cache.Add(item);
            }
        }
    }

    /// <summary>Drops every entry (tests start from an empty cache).</summary>
    public void Clear()
    {
        lock (gate)
        {
            cache.Clear();
        }
    }
}
