namespace ZuvevoVezi.Core.Chat;

/// <summary>One conversation loaded in this process: its cache, its file, and whether a synchronisation runs.</summary>
internal sealed class ConversationCacheHandle(MessageCache cache, CacheData<MessageCache>? storage)
{
    public MessageCache Cache { get; } = cache;

    /// <summary>None when the file could not be set up; the cache then lives in memory only.</summary>
    public CacheData<MessageCache>? Storage { get; } = storage;

    public bool IsSynchronizing { get; set; }
}
