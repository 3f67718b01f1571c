using Tokkado.Network.Models.Shop;

namespace Tokkado.Network.Models.Competition;

/// <summary>A time-limited leaderboard event's description: the answer of its description request and the cached
/// value. An empty one (<see cref="Id"/> 0) means nothing is known.</summary>
public sealed class DynamicLeaderboardDataDTO
{
    public int Id { get; set; }

    public string? Name { get; set; }

    public int Version { get; set; }

    public string? Description { get; set; }

    /// <summary>The event's art by address, per asset kind.</summary>
    public Dictionary<DynamicLeaderboard.AssetType, string>? Assets { get; set; }

    /// <summary>From this instant on the menu button is shown.</summary>
    public DateTime Show { get; set; }

    /// <summary>Joining is possible from this instant on.</summary>
    public DateTime Start { get; set; }

    /// <summary>The countdowns run to this instant; afterwards the final standings count.</summary>
    public DateTime End { get; set; }

    /// <summary>The last instant a player can still join.</summary>
    public DateTime Fix { get; set; }

    /// <summary>The button goes, the prize can no longer be claimed and the cache is dropped.</summary>
    public DateTime Expire { get; set; }

    /// <summary>The event's leaderboards, in tab order.</summary>
    public List<LeaderBoardDTO>? Leaderboards { get; set; }

    public List<LeaderboardPrizesDTO>? PrizesDto { get; set; }

    public DynamicLeaderboard.Join? JoinRule { get; set; }
}

/// <summary>One leaderboard of the event: a tab of its panel.</summary>
public sealed class LeaderBoardDTO
{
    public string? Name { get; set; }

    public string? TopDescription { get; set; }

    public string? ExtraTopDescription { get; set; }

    /// <summary>The address of the leaderboard's badge.</summary>
    public string? AssetUrl { get; set; }

    public uint Id { get; set; }
}

/// <summary>The prizes of one leaderboard; only the first is shown and claimed.</summary>
public sealed class LeaderboardPrizesDTO
{
    public int LeaderboardId { get; set; }

    public List<PrizesDTO>? Prizes { get; set; }
}

public sealed class PrizesDTO
{
    public List<StoreContent>? Items { get; set; }

    /// <summary>The prize title on the tab and on the claim popup.</summary>
    public string? Description { get; set; }

    public string? ClaimDescription { get; set; }

    public int Rank { get; set; }
}

/// <summary>The check-active answer.</summary>
public sealed class ActiveResponse
{
    public bool IsActive { get; set; }

    public bool IsJoin { get; set; }
}

/// <summary>The description request's data: the version held (0 for none) and the language's name in lower case.</summary>
public sealed class GetDynamicLeaderBoardRequestData
{
    public int Version { get; set; }

    public string? Lang { get; set; }
}

/// <summary>The standings of one leaderboard: the top rows in rank order and the local player's own row.</summary>
public sealed class LeaderBoardData
{
    public uint Id { get; set; }

    public List<UserLeaderBoard>? Users { get; set; }

    public UserLeaderBoard? MyData { get; set; }
}

public sealed class UserLeaderBoard : DynamicLeaderboard.BasicUserProfileRowView
{
    /// <summary>1 for the first place.</summary>
    public long Rank { get; set; }

    public long Score { get; set; }
}
