using Tokkado.Network.Models.Shop;

namespace Tokkado.Network.Models.League;

/// <summary>One prize of a ranking; a coin prize carries its coin amount in <see cref="Id"/>.</summary>
public sealed class Prize
{
    public Dictionary<string, string>? Name { get; set; }

    public BuyableItem.BuyableItemType Item { get; set; }

    /// <summary>The prize's own picture, shown for a prize without a catalogue item.</summary>
    public string? URL { get; set; }

    public int Id { get; set; }

    public int Rank { get; set; }
}
