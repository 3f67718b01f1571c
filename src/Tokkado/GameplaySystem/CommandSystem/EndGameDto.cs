using Tokkado.Network.Models;

namespace Tokkado.GameplaySystem.CommandSystem;

/// <summary>The end of a match: the winner and the prizes.</summary>
public class EndGameDto : MainMessage
{
    public int WinnerTeamIndex { get; set; }

    public int Prize { get; set; }

    public MatchTicket? TicketPrize { get; set; }

    public int TotalMinutes { get; set; }
}
