/*
 * Ticket payload whose ticket is null until set, distinct from the WheelOfFortune type of that
 * name.
 */
using Tokkado.Network.Models;

namespace Tokkado.GameplaySystem.CommandSystem;

public sealed class WoFPrizeTicketData : MainMessage
{
    public MatchTicket? Ticket { get; set; }
}
