namespace Tokkado.Network.Models.Profile;

/// <summary>The newer profile of any player, as the server sends it.</summary>
public sealed class UserProfileDto
{
    public string? Username { get; set; }

    public int UsernameChangesLeft { get; set; }

    public string? UserId { get; set; }

    public DateTime AccountAge { get; set; }

    public ProvinceDto? ProvinceData { get; set; }

    /// <summary>The pinned signature ids, one per slot, −1 for an empty slot.</summary>
    public List<int>? Signatures { get; set; }

    public ProfileInventoryDto? ProfileInventory { get; set; }

    public PlayerLabelsDto? PlayerLabels { get; set; }

    public StatDetailsDto? Stats { get; set; }

    public List<BasicUserProfile>? Friends { get; set; }
}
