using Tokkado.Engine.Mathematics;
using Tokkado.GameplaySystem.Matchmaking;
using Tokkado.Network.Models;

namespace Tokkado.MenuShell;

// What features ask of the matchmaking page through the mediator: ticket colours and the reset to the main tables.
public sealed partial class MenuMediator
{
    /// <summary>The menu's matchmaking page.</summary>
    public MatchmakingUI? matchMakingPage { get; set; }

    /// <summary>The page's ticket colour of the table; white when the table or the page is unknown.</summary>
    public Color GetMatchTicketColor(MatchId id) => matchMakingPage is { IsDestroyed: false } page ? page.GetTicketColor(id) : Color.White;

    /// <summary>Switches the page back from the event tables to the main tables.</summary>
    public void ResetEventMenuState()
    {
        if (matchMakingPage is { IsDestroyed: false } page)
        {
            page.SetEventMenuState(false);
        }
    }
}
