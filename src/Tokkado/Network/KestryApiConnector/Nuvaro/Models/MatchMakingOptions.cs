namespace Tokkado.Network.KestryApiConnector.Nuvaro.Models;

/// <summary>What a matchmaking attempt asks for.</summary>
public sealed class MatchMakingOptions
{
    public string? category;

    public int offset;

    public int minCount;

    public int maxCount;

    public TimeSpan timeout;
}
