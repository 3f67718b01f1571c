using Newtonsoft.Json.Linq;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.KestryApiConnector.Nuvaro.Internal;

namespace Tokkado.Network.KestryApiConnector;

/// <summary>The splash image address from its own gateway, and the backend calls of server-defined buttons.</summary>
public partial class NUVAROApiConnector
{
    public const string SplashImagePath = "/general/loading-background";

    private const string SplashError = "GetSplashImageUrl";

    /// <remarks>The gateway's address and key come from the current configuration profile; the key is sent as
    /// "x-api-key" without the player's authentication, and neither is logged.</remarks>
    public override void GetSplashImageUrl(Action<ApiException?, string?> onResult, CancellationToken cancellationToken, Action<int, string>? onResponse) =>
        FetchSplashImageUrl(onResult, cancellationToken, onResponse).Forget(SplashError);

    /// <summary>Runs a CallApi button's backend call and reports the answer.</summary>
    /// <remarks>Only a relative path under the backend's API address is called (no scheme, no "//", no ".."), so
    /// the player's token never leaves that host; anything else is refused with a warning and a local error.</remarks>
    public override void CallNoticeApi(NoticeBehaviourData.CallApi call, Action<ApiException?, JToken?> onResult)
    {
        ArgumentNullException.ThrowIfNull(call);
        var method = call.method?.ToLowerInvariant();
        if (!IsBackendPath(call.url) || method is not ("get" or "post"))
        {
            Log.Warning("A button's backend call was refused: its address is not a backend path or its method is not get or post.");
            onResult(LocalError("Something went wrong"), null);
            return;
        }

        RunAccountTask(onResult, null, async () =>
        {
            var answer = method == "get"
                ? await Client.ApiGetAsync<JToken?>(call.url!)
                : await Client.ApiPostAsync<JToken?>(call.url!, call.data);
            onResult(null, answer);
        });
    }

    /// <summary>Whether the text is a path that, joined to the API address, stays on the API host.</summary>
    internal static bool IsBackendPath(string? path) =>
        path is ['/', ..]
        && !path.Contains("//", StringComparison.Ordinal)
        && !path.Contains("..", StringComparison.Ordinal)
        && !path.Contains('\\')
        && !path.Contains("%2e", StringComparison.OrdinalIgnoreCase)
        && !path.Any(char.IsWhiteSpace)
        && !path.Any(char.IsControl);

    private async Task FetchSplashImageUrl(Action<ApiException?, string?> onResult, CancellationToken cancellationToken, Action<int, string>? onResponse)
    {
        string? url;
        try
        {
            var profile = Config.RequireInstance().GetCurrentProfile();
            var (baseUrl, apiKey) = (profile.splashGatewayBaseUrl, profile.splashGatewayApiKey);
            if (string.IsNullOrWhiteSpace(baseUrl) || string.IsNullOrWhiteSpace(apiKey))
            {
                throw new InvalidOperationException("The loading background gateway URL or API key is not configured.");
            }

            var answer = await Client.ApiGetAsync<JObject?>(SplashImagePath, ignoreAuthentication: true, cancellationToken: cancellationToken,
                baseUrl: baseUrl, apiKey: apiKey, onResponse: onResponse);
            cancellationToken.ThrowIfCancellationRequested();
            url = answer?["url"] is JValue { Type: JTokenType.String } value ? (string?)value : null;
        }
        catch (ApiException e)
        {
            onResult(e, null);
            return;
        }
        catch (Exception e)
        {
            onResult(new ApiException(SplashError, e.Message), null);
            return;
        }

        onResult(null, url);
    }
}
