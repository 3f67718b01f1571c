namespace ZuvevoVezi.Core.Inbox;

/// <summary>The layer's inbox of direct and group conversations, as far as the manager reads it.</summary>
/// <remarks>Main thread only.</remarks>
public interface IInboxService
{
    /// <summary>The direct conversations of the current inboxes, in inbox order.</summary>
    IEnumerable<IDirectInbox> CurrentDirectInboxes { get; }
}
