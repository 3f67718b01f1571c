using Tokkado.Network.Models.Shop;

namespace Tokkado.Network.Models.League.PremiumLeague;

/// <summary>The prize package of one place; a coin item carries its coin amount in its id.</summary>
public sealed class PremiumLeaguePrize
{
    public int Rank { get; set; }

    public List<StoreContent>? Items { get; set; }

    public Dictionary<string, string>? WinText { get; set; }
}
