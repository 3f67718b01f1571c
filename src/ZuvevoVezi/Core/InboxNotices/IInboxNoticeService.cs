namespace ZuvevoVezi.Core.InboxNotices;

/// <summary>Notices for the player kept in a per-user file and shown one at a time while the inbox is on top.</summary>
/// <remarks>Main thread only.</remarks>
public interface IInboxNoticeService
{
    /// <summary>Queues a notice of the text key with its arguments, saves it and tries to show it.</summary>
    void Enqueue(string? code, string[]? args);

    /// <summary>Shows the first queued notice when it may be shown; the inbox screen calls it whenever it comes on top.</summary>
    void ShowPending();
}
