using Newtonsoft.Json.Linq;
using Tokkado.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Network.KestryApiConnector;

/// <summary>The player report of the player card, the chat room and the profile tooltip.</summary>
public partial class NUVAROApiConnector
{
    /// <summary>The key of the error given when the server refuses a report with the value false.</summary>
    public const string ReportRefusedKey = "Something went wrong!";

    /// <remarks>Sends CHAT_REPORT without a time-out. An answer of false is a refusal and reports failure; an
    /// answer without a value counts as taken.</remarks>
    public override Task ReportPlayer(string userId, string reportedUserId, string roomId, DateTime reportOn, Action<ApiException?, bool> onResult)
    {
        if (RefusedOffline(onResult, false))
        {
            return Task.CompletedTask;
        }

        var body = JObject.FromObject(new Dictionary<string, object>
        {
            ["userId"] = userId,
            ["reportedUserId"] = reportedUserId,
            ["roomId"] = roomId,
            ["reportOn"] = reportOn,
        });
        Env.Requests().ReportChat(body,
            taken => onResult?.Invoke(taken == false ? new ApiException("reportChat", Env.Text.Get(ReportRefusedKey)) : null, taken != false),
            e => onResult?.Invoke(new ApiException("reportChat", e), false), false, 0);
        return Task.CompletedTask;
    }
}
