using Newtonsoft.Json.Linq;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Misc.Analytics;

/// <summary>Posts the install's attribution data through the backend client's REST pipeline.</summary>
/// <remarks>Stands in for the backend facade's tracker-data request. Continues on the caller's context.</remarks>
public sealed class RestAttributionBackend : IAttributionBackend
{
    /// <summary>The REST path of the tracker data.</summary>
    public const string TrackerDataPath = "/core/user/tracker-data";

    public void SendTrackerData(string? acquisitionSource, string? acquisitionCampaign, string? acquisitionAdSet, Action<Exception?, bool> onResult) =>
        SendAsync(acquisitionSource, acquisitionCampaign, acquisitionAdSet, onResult).Forget("Tracker data post");

    private static async Task SendAsync(string? source, string? campaign, string? adSet, Action<Exception?, bool> onResult)
    {
        try
        {
            await NuvaroClient.Instance.ApiPostAsync<JToken>(TrackerDataPath,
                new { trackerSource = source, trackerCampaign = campaign, trackerAdGroup = adSet });
        }
        catch (ApiException e) when (e.StatusCode >= 400)
        {
            Log.Warning($"The server refused the tracker data ({e.StatusCode} {e.Name}): {e.Message}");
            return;
        }
        catch (Exception e)
        {
            onResult(e, false);
            return;
        }

        Legacy.Config.HasAttributionDataSent = true;
        onResult(null, true);
    }
}
