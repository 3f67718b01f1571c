using Tokkado.Engine.Mathematics;
using Tokkado.Misc.Art;
using Tokkado.Network.Models;

namespace Tokkado.MenuShell;

// The colour a table's ticket is drawn in wherever a ticket shows.
public sealed partial class MenuMediator
{
    public static Color GetMatchTicketColor(MatchId id) => id switch
    {
        MatchId.matchMaking0 => Palette.Team(0),
        MatchId.matchMaking1 => Palette.Team(2),
        MatchId.fourPlayer_friendly or MatchId.friendly or MatchId.co_op_friendly => Palette.Team(1),
        _ => Palette.Accent,
    };
}
