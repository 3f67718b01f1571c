using Tokkado.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Misc.Analytics;

/// <summary>Where the install's attribution data are sent to the server: the backend facade.</summary>
public interface ITrackerDataSender
{
    /// <summary>Reports the install attribution; on success calls back (none, true).</summary>
    void SendTrackerData(string? acquisitionSource, string? acquisitionCampaign, string? acquisitionAdSet, Action<ApiException?, bool> onResult);
}
