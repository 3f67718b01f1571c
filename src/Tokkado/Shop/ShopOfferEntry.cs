using Tokkado.Network.Models.Shop;

namespace Tokkado.Shop;

/// <summary>One row of the offer section: a header (custom or special offers) or one offer card.</summary>
/// <param name="HeaderKey">The header's text key; none for a card.</param>
/// <param name="Offer">The offer of a card; none for a header.</param>
/// <param name="IsSpecial">A special offer rather than a custom one.</param>
public sealed record ShopOfferEntry(string? HeaderKey, StoreItemDTO? Offer, bool IsSpecial);
