using Tokkado.Engine.Diagnostics;
using Tokkado.GameplaySystem;
using Tokkado.Network.Models;

namespace Tokkado.BoardSystem.WheelOfFortune;

/// <summary>Tickets won on the wheel change the local player's tickets of their table.</summary>
public sealed class WoFPrizeTicketCommand(GameInitializer gameInitializer) : WofCommand<WoFPrizeTicketData>(gameInitializer)
{
    protected override void OnExecute(WoFPrizeTicketData data)
    {
        if (data.Ticket is { } ticket)
        {
            UserProfile.instance.ChangeMatchTicketAmount(ticket.Id, ticket.Count);
        }
        else
        {
            Log.Warning("A wheel ticket prize without its ticket.");
        }

        Complete();
    }
}
