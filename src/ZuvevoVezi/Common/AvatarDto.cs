namespace ZuvevoVezi.Common;

/// <summary>One group avatar of the catalogue.</summary>
public sealed class AvatarDto
{
    public string Id { get; set; } = string.Empty;

    public string ImageUrl { get; set; } = string.Empty;

    public bool IsOwned { get; set; }

    public List<AvatarPriceDto> Prices { get; set; } = [];
}
