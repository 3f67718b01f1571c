namespace Tokkado.Misc.Analytics;

/// <summary>The backend facade's post of the install's attribution data.</summary>
public interface IAttributionBackend
{
    /// <summary>Sends the tracker data; on success calls back (none, true) and marks the data as sent.</summary>
    /// <remarks>A refusal by the server is only logged and does not call back; an error while sending calls back
    /// (that error, false).</remarks>
    void SendTrackerData(string? acquisitionSource, string? acquisitionCampaign, string? acquisitionAdSet, Action<Exception?, bool> onResult);
}
