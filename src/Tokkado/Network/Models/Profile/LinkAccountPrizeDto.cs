using Tokkado.Network.Models.Shop;

namespace Tokkado.Network.Models.Profile;

/// <summary>The prize for a linked account and how far it has got.</summary>
public sealed class LinkAccountPrizeDto
{
    public List<StoreContent> Prizes { get; set; } = [];

    public LinkPrizeState State { get; set; }
}
