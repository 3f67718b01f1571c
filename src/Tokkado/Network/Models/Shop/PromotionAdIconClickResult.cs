namespace Tokkado.Network.Models.Shop;

/// <summary>The answer to a click on the promotion ad's icon.</summary>
public sealed class PromotionAdIconClickResult
{
    public PromotionAdData? PromotionAdData { get; set; }
}
