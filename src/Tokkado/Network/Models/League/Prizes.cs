namespace Tokkado.Network.Models.League;

/// <summary>The group and golden prizes of a normal league.</summary>
public sealed class Prizes
{
    public List<Prize>? GroupPrizes { get; set; }

    public List<Prize>? GoldenPrizes { get; set; }
}
