using Tokkado.Engine.Core;
using Tokkado.Engine.Rendering;

namespace Tokkado.Misc;

/// <summary>The game context's in-memory store through which screens and scenes hand small state to each other
/// across scene loads.</summary>
/// <remarks>Nothing is saved; it starts empty at every launch and values stay until a writer overwrites them.
/// Main thread only.</remarks>
public sealed class Memory
{
    private static readonly FlowSlot<Memory> instance = new(static () => new Memory());

    private Memory()
    {
    }

    /// <summary>The one store, created empty on first use.</summary>
    public static Memory Instance => instance.Value;

    /// <summary>The chat room to enter after a match.</summary>
    public string? RoomId { get; set; }

    /// <summary>The online match being started belongs to a time-limited event table.</summary>
    public bool IsEventGame { get; set; }

    /// <summary>A time-limited leaderboard event is running for this player.</summary>
    public bool IsActive { get; set; }

    /// <summary>The event's icon for hitting an opponent's piece.</summary>
    public Sprite? HitSprite { get; set; }

    /// <summary>The event's icon for being hit.</summary>
    public Sprite? GettingHitSprite { get; set; }

    /// <summary>The player left a started match by his own request.</summary>
    public bool LeavedGameByRequest { get; set; }

    /// <summary>The coin cost of the chat room joined after the match.</summary>
    public int ChatroomCost { get; set; }

    /// <summary>The player's league group per league: true is the premium league, false the normal one.</summary>
    public Dictionary<bool, LeagueMemoryData> LeaguesData { get; set; } = [];

    /// <summary>A pending tournament delay notice.</summary>
    public ITournamentWaitData? TournamentDelayForAnimation { get; set; }

    /// <summary>Sets the leaderboard event's flag and icons together.</summary>
    public void SetDynamicLeaderboardData(bool active, Sprite? hitSprite, Sprite? gettingHitSprite)
    {
        IsActive = active;
        HitSprite = hitSprite;
        GettingHitSprite = gettingHitSprite;
    }

    /// <summary>Stores a league's data under its own premium flag, replacing an earlier entry.</summary>
    public void SetLeagueData(LeagueMemoryData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        LeaguesData[data.isProLeague] = data;
    }

    public void RemoveLeagueData(bool isPremium) => LeaguesData.Remove(isPremium);

    /// <summary>The stored group image of a league, or none.</summary>
    public Sprite? GetLeagueGroupSprite(bool isPremium) =>
        LeaguesData.TryGetValue(isPremium, out var data) ? data.LeagueGroupSprite : null;
}
