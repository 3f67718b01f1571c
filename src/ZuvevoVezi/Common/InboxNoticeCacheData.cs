namespace ZuvevoVezi.Common;

/// <summary>The queued inbox notices of a user, oldest first.</summary>
public sealed class InboxNoticeCacheData
{
    public List<InboxNoticeData> Notices { get; set; } = [];
}
