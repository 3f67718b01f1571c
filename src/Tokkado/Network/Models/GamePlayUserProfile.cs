using Tokkado.Network.Models.Shop;

namespace Tokkado.Network.Models;

/// <summary>A participant of a match.</summary>
public sealed class GamePlayUserProfile : BasicUserProfile
{
    /// <summary>The seat, 0 to 3.</summary>
    public int teamIndex;

    /// <summary>The participant is on the local player's team.</summary>
    public bool local;

    /// <summary>A bot.</summary>
    public bool cpu;

    /// <summary>The clan badge items of a clan match.</summary>
    public Dictionary<BuyableItem.BuyableItemType, int>? clanBadgeItems;

    protected override string Label => "[GamePlayUserProfile]: ";

    /// <summary>A participant with the profile's public part and tournament wins.</summary>
    public static GamePlayUserProfile CreateFromProfile(BasicUserProfile profile, int teamIndex, bool isCpu, bool isLocalTeam)
    {
        ArgumentNullException.ThrowIfNull(profile);
        var clone = profile.GetGamePlayClone(teamIndex);
        clone.tournament_wins = profile.tournament_wins;
        clone.cpu = isCpu;
        clone.local = isLocalTeam;
        return clone;
    }

    /// <summary>The seat opposite in a two-against-two match.</summary>
    public int GetTeamMateIndex() => (teamIndex + 2) % 4;
}
