namespace Tokkado.Network.Models.Profile;

/// <summary>The install attribution: source, campaign and ad group.</summary>
public sealed class TrackerData
{
    public string? trackerSource;

    public string? trackerCampaign;

    public string? trackerAdGroup;
}
