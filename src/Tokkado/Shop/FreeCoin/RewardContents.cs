using Tokkado.Network.Models.Shop;

namespace Tokkado.Shop.FreeCoin;

/// <summary>What a code or a gift pays in coins.</summary>
public static class RewardContents
{
    /// <summary>The coins of the last coin item (its id times its count), 0 without one.</summary>
    public static long LastCoinAmount(IEnumerable<StoreContent>? items) =>
        items?.LastOrDefault(i => i.Type == StoreContentType.Coin) is { } coin ? (long)coin.Id * coin.Count : 0;
}
