/*
 * Message payload carrying a match ticket; readers must handle a null one.
 */
using Tokkado.Network.Models;

namespace Tokkado.GameplaySystem.CommandSystem.WheelOfFortune;

public sealed class WoFPrizeTicketData : MainMessage
{
    public MatchTicket? Ticket { get; set; }
}
