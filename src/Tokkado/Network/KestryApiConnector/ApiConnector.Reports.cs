using Newtonsoft.Json.Linq;
using Tokkado.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Network.KestryApiConnector;

/// <summary>Player and in-game report operations.</summary>
public abstract partial class ApiConnector
{
    /// <summary>Reports a player from chat or a player card; the task ends when the request was handed on.</summary>
    public virtual Task ReportPlayer(string userId, string reportedUserId, string roomId, DateTime reportOn, Action<ApiException?, bool> onResult)
    {
        Unavailable(onResult);
        return Task.CompletedTask;
    }

    /// <summary>The in-game report configuration of the report gateway.</summary>
    public virtual Task<JToken> GetInGameReportConfiguration(bool initialRequest) => UnavailableTask<JToken>();

    /// <summary>Submits an in-game report to the report gateway.</summary>
    public virtual Task<JToken> SubmitInGameReport(JToken request) => UnavailableTask<JToken>();
}
