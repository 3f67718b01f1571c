namespace Tokkado.Network.Models.Profile;

/// <summary>A player's province and the earliest moment of the next change (server clock).</summary>
/// <remarks>A missing record or the id −1 both mean "no province".</remarks>
public sealed class ProvinceDto
{
    public int ProvinceId { get; set; }

    public DateTime ProvinceChangeAvailableAt { get; set; }
}
