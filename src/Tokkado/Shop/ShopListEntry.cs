using Tokkado.Network.Models.Shop;

namespace Tokkado.Shop;

/// <summary>One row of the coin list: an empty spacer, a section header, or a row of coin or bundle cards.</summary>
/// <param name="Height">The row's height in reference pixels.</param>
/// <param name="HeaderKey">The header's text key; none for other rows.</param>
/// <param name="Items">The cards of a card row, in order; empty for other rows.</param>
/// <param name="StartsWithFree">The first card is the free-coin placeholder.</param>
public sealed record ShopListEntry(ShopListEntryKind Kind, float Height, string? HeaderKey, IReadOnlyList<StoreItemDTO> Items, bool StartsWithFree);
