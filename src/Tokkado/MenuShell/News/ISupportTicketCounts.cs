namespace Tokkado.MenuShell.News;

/// <summary>What the news panel's support badge needs of the support centre.</summary>
/// <remarks>Main thread only.</remarks>
public interface ISupportTicketCounts
{
    /// <summary>Cached tickets with an unread reply, or none while no ticket list is cached.</summary>
    int? UnreadTicketCount { get; }

    /// <summary>Raised when the cached tickets change.</summary>
    event Action? TicketModelUpdated;

    /// <summary>No support centre: no tickets cached, never updated.</summary>
    static ISupportTicketCounts None { get; } = new NoTickets();

    private sealed class NoTickets : ISupportTicketCounts
    {
        public int? UnreadTicketCount => null;

        public event Action? TicketModelUpdated
        {
            add { }
            remove { }
        }
    }
}
