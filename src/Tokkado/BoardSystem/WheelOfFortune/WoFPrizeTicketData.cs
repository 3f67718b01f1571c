using Tokkado.GameplaySystem.CommandSystem;
using Tokkado.Network.Models;

namespace Tokkado.BoardSystem.WheelOfFortune;

public sealed class WoFPrizeTicketData : MainMessage
{
    public MatchTicket? Ticket { get; set; }
}
