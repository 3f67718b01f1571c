namespace ZuvevoVezi.Common;

/// <summary>The cached inbox of a user: its entries by conversation id.</summary>
public sealed class InboxCacheData
{
    public Dictionary<Guid, InboxData> Inboxes { get; set; } = [];
}
