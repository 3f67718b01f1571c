using Tokkado.Network.Models.Support;

namespace Tokkado.Support.Ticketing;

/// <summary>One line of a ticket's chat: a message with its date and time texts, made once so a bubble bound again
/// while scrolling formats nothing; or the closed-ticket marker at the end (no message).</summary>
public readonly record struct ChatLine(TicketResponsesModel? Message, string Date, string Time)
{
    public static ChatLine Of(TicketResponsesModel message) => new(message, message.DateOfSend.ToTicketingDateFormat(), message.DateOfSend.ToTicketingTimeFormat());

    public static ChatLine Closed => new(null, string.Empty, string.Empty);
}
