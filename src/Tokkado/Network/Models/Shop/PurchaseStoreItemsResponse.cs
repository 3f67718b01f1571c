namespace Tokkado.Network.Models.Shop;

/// <summary>The answer to a store-items purchase.</summary>
public sealed class PurchaseStoreItemsResponse
{
    /// <summary>Present for a premium wheel ticket's spin.</summary>
    public PremiumWofResult? PremiumWof { get; set; }

    /// <summary>The premium wheel's prize as the server chose it.</summary>
    public sealed class PremiumWofResult
    {
        public int? Index { get; set; }
    }
}
