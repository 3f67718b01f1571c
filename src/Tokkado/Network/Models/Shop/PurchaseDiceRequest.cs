namespace Tokkado.Network.Models.Shop;

/// <summary>The body of a die purchase.</summary>
public sealed class PurchaseDiceRequest
{
    /// <summary>The buying player's user id.</summary>
    public string? UserId { get; set; }

    public int DiceId { get; set; }

    /// <summary>Paid by watching rewarded videos instead of coins.</summary>
    public bool WithAd { get; set; }
}
