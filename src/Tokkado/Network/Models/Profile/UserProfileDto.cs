namespace Tokkado.Network.Models.Profile;

/// <summary>The newer profile of any player, as the server sends it.</summary>
public sealed class UserProfileDto
{
    public string? Username { get; set; }

    public int UsernameChangesLeft { get; set; }

    public string? UserId { get; set; }

    public DateTime AccountAge { get; set; }

    public ProvinceDataDto? ProvinceData { get; set; }

    public List<int>? Signatures { get; set; }

    public ProfileInventoryDto? ProfileInventory { get; set; }

    public PlayerLabelsDto? PlayerLabels { get; set; }

    public StatsDto? Stats { get; set; }

    public List<BasicUserProfile>? Friends { get; set; }

    public sealed class ProvinceDataDto
    {
        public int ProvinceId { get; set; }

        public DateTime ProvinceChangeAvailableAt { get; set; }
    }

    public sealed class PlayerLabelsDto
    {
        public List<int>? OwnedLabels { get; set; }

        public int EquippedLabelId { get; set; }
    }

    public sealed class StatsDto
    {
        public int WinCount { get; set; }

        public int TournamentCount { get; set; }

        public int TotalRoundsPlayed { get; set; }

        public int TotalFriendlyMatchWins { get; set; }
    }
}
