namespace Tokkado.Startup.DunmarrGate;

/// <summary>The region gateway's answer: the player's region and the addresses that serve it.</summary>
public sealed class CheckRegionRespond
{
    /// <summary>A region code such as "ir".</summary>
    public string? Region { get; set; }

    public RegionSettings? BaseUrl { get; set; }
}
