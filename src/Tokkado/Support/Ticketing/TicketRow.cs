using Tokkado.Network.Models.Support;

namespace Tokkado.Support.Ticketing;

/// <summary>One line of the ticket list: a ticket with its status text, or the separator before closed tickets
/// (no ticket).</summary>
public readonly record struct TicketRow(TicketModel? Ticket, string Status, Action<TicketModel>? OnClick);
