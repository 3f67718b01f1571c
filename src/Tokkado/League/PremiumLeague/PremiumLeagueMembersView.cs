using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.League.Page;
using Tokkado.Network.Models.League;

namespace Tokkado.League.PremiumLeague;

/// <summary>The premium league page's Members tab: the league's members view with the group badge, which shows only
/// while the group's picture is there.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class PremiumLeagueMembersView : LeagueMembersView
{
    public GameObject? _badge { get; set; }

    public override void Initialize(LeagueDTOs.LeagueLeaderBoardModel answer, string groupName, Sprite? groupIcon, int ownGroupSize)
    {
        base.Initialize(answer, groupName, groupIcon, ownGroupSize);
        _badge?.SetActive(_groupImage?.Sprite is not null);
    }
}
