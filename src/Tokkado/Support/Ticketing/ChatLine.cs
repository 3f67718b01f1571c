namespace Tokkado.Support.Ticketing;

/// <summary>One line of a ticket's chat: a message, or the closed-ticket marker at the end (no message).</summary>
public readonly record struct ChatLine(TicketResponsesModel? Message);
