namespace Tokkado.Support;

/// <summary>The support centre as the menu uses it: whether support is offered, the player's tickets and their
/// unread replies, and the support panel.</summary>
/// <remarks>Main thread only.</remarks>
public interface ISupportManager
{
    /// <summary>Whether support is offered to this player (the burger's support entries and the support badge).</summary>
    bool CanSeeSupportButton { get; }

    /// <summary>Cached tickets with an unread reply, or none while no ticket list is cached.</summary>
    int? UnreadTicketCount { get; }

    /// <summary>Raised when the cached tickets change.</summary>
    event Action? TicketModelUpdated;

    /// <summary>Asks for the player's tickets: no callback, no retry dialog, no loading page.</summary>
    void FetchSupportTicketsQuietly();

    /// <summary>Makes the menu scene's support panel, hidden, and fetches the tickets quietly.</summary>
    void Init();

    /// <summary>Opens the support panel on the tab: 0 questions and answers, anything else ticketing.</summary>
    void OpenSupportPanel(int tabIndex);
}
