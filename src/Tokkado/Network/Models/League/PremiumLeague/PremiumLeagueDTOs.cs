namespace Tokkado.Network.Models.League.PremiumLeague;

/// <summary>The premium league's own wire types, mirroring the normal league's; the grouping holds no data of its own.</summary>
public static class PremiumLeagueDTOs
{
    public enum State
    {
        Pending = 1,
        Running = 2,
        Closed = 3,
        Claimed = 4,
        Removed = 5,
    }

    public enum JoinType
    {
        WithAction = 0,
        NoAction = 1,
    }

    public enum AssetType
    {
        Icon = 0,
        Banner = 1,
    }

    public sealed class Group
    {
        public int Id { get; set; }

        public Dictionary<string, string>? Name { get; set; }

        public string? URL { get; set; }
    }

    /// <summary>One picture address for all languages.</summary>
    public sealed class Asset
    {
        public AssetType Type { get; set; }

        public string? URL { get; set; }
    }

    /// <summary>The premium league's rules; it has no golden leaderboard.</summary>
    public sealed class Rules
    {
        public int PieceCountToWin { get; set; }

        public List<int>? MatchesDidntCount { get; set; }

        public Join? Join { get; set; }

        public Dictionary<string, string>? Description { get; set; }

        public List<LeaguePanel>? Panels { get; set; }
    }

    public sealed class Join
    {
        public JoinType Type { get; set; }

        public bool IsProRequired { get; set; }

        public bool HasTelephoneRequired { get; set; }

        public bool HasEmailRequired { get; set; }
    }

    public sealed class LeaguePanel
    {
        public Dictionary<string, string>? Description { get; set; }

        public Dictionary<string, string>? ButtonText { get; set; }
    }

    public sealed class LeagueLeaderBoardModel
    {
        public Network.Models.LeaderboardUserProfile? ClientData { get; set; }

        public List<Network.Models.LeaderboardUserProfile>? LeaderBoardData { get; set; }
    }
}
