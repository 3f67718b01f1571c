namespace Tokkado.Clan.ClanCard;

/// <summary>Whether the local player has a join request pending, and to which clan.</summary>
public enum JoinRequestState
{
    /// <summary>A request to another clan.</summary>
    Pending = 0,

    /// <summary>A request to the clan on the card.</summary>
    PendingThisClan = 1,

    Empty = 2,
}
