using System.Globalization;
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Parlan;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.KestryApiConnector.Nuvaro.Internal;

namespace Tokkado.Startup.DunmarrGate;

/// <summary>The region gateway client: a local answer for the home region, and the HTTP call to the gateway.</summary>
/// <remarks>The start-up never calls the gateway: the backend client answers the region itself. Every request carries
/// its own time-out; the client's is infinite.</remarks>
public sealed class DunmarrGateManger : IRegionDetection, IDisposable
{
    public static readonly TimeSpan DefaultRequestTimeout = TimeSpan.FromSeconds(3);

    private readonly HttpClient httpClient = new() { Timeout = Timeout.InfiniteTimeSpan };
    private readonly ULogger logger = SdkLogger.For<VorlaneGameCenter>();

    /// <summary>The gateway address of the current configuration profile.</summary>
    public string ApiUrl => Config.RequireInstance().GetDunmarrGateUrl() ?? string.Empty;

    /// <summary>Checks the arguments and answers with <see cref="IranRegionRespond"/>; no request is made.</summary>
    public Task<CheckRegionRespond?> CheckRegion(CheckRegionRequest checkRegionRequest, int retryCount, TimeSpan? requestTimeout = null)
    {
        if (retryCount < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(retryCount), "Retry count cannot be negative.");
        }

        if ((requestTimeout ?? DefaultRequestTimeout) <= TimeSpan.Zero)
        {
            throw new ArgumentOutOfRangeException(nameof(requestTimeout), "Request timeout must be positive.");
        }

        return Task.FromResult<CheckRegionRespond?>(IranRegionRespond());
    }

    /// <summary>The gateway request; none on any failure (logged).</summary>
    public async Task<CheckRegionRespond?> TryCheckRegion(CheckRegionRequest checkRegionRequest, TimeSpan requestTimeout)
    {
        try
        {
            return await CallApi<CheckRegionRespond>(HttpMethod.Post, requestTimeout, checkRegionRequest);
        }
        catch (ApiException e)
        {
            logger.Info("Dunmarr Gate region check failed: " + e.Message);
            return null;
        }
    }

    /// <summary>One JSON request to <see cref="ApiUrl"/> itself, in the game's language ("lang" header).</summary>
    /// <returns>The parsed answer; none when the request could not be sent or got no answer in time.</returns>
    /// <exception cref="ApiException">The gateway answered with an error or with text that is not the answer.</exception>
    public async Task<T?> CallApi<T>(HttpMethod method, TimeSpan requestTimeout, object? body)
    {
        var json = body is null ? null : JsonConvert.SerializeObject(body);
        logger.Trace("Sending {0} request to {1}{2}", method.Method, ApiUrl, json is null ? string.Empty : " with body: " + json);
        if (!Uri.TryCreate(ApiUrl, UriKind.Absolute, out var address))
        {
            logger.Error("Dunmarr Gate has no address in the current configuration profile.");
            return default;
        }

        HttpResponseMessage response;
        using (var request = new HttpRequestMessage(method, address))
        using (var timeout = new CancellationTokenSource(requestTimeout))
        {
            request.Headers.Add("lang", Localize.CurrentLanguage == Localize.Language.persian ? "Persian" : "English");
            if (json is not null)
            {
                request.Content = new StringContent(json, Encoding.UTF8, "application/json");
            }

            try
            {
                response = await httpClient.SendAsync(request, timeout.Token);
            }
            catch (OperationCanceledException e) when (timeout.IsCancellationRequested)
            {
                logger.Info("Dunmarr Gate request timed out after {0} seconds: {1}", requestTimeout.TotalSeconds.ToString(CultureInfo.InvariantCulture), e.Message);
                return default;
            }
            catch (Exception e) when (e is HttpRequestException or IOException)
            {
                logger.Info("cant get response: " + e.Message + " || " + e.StackTrace);
                return default;
            }
            catch (Exception e)
            {
                logger.Error("Unhandled exception: " + e.Message + " || " + e.StackTrace);
                return default;
            }
        }

        using (response)
        {
            var status = (int)response.StatusCode;
            var text = string.Empty;
            try
            {
                text = await response.Content.ReadAsStringAsync();
                logger.Trace("Dunmarr Gate response status: {0}", status);
                if (response.IsSuccessStatusCode)
                {
                    return JsonConvert.DeserializeObject<T>(text);
                }

                var error = JObject.Parse(text);
                throw new ApiException(status, (string?)error["detail"] ?? string.Empty, (string?)error["message"]);
            }
            catch (Exception e)
            {
                logger.Error("GameCenter API Error - " + e);
                throw new ApiException(status, text, e.Message);
            }
        }
    }

    /// <summary>The home region's answer from the current configuration profile: "ir", its addresses and chat switch,
    /// no downloadable content address and no report gateway.</summary>
    public static CheckRegionRespond IranRegionRespond()
    {
        var config = Config.RequireInstance();
        var profile = config.GetCurrentProfile();
        return new CheckRegionRespond
        {
            Region = "ir",
            BaseUrl = new RegionSettings
            {
                BaseApi = config.GetApiUrl(),
                GameCenterApi = config.GetGameCenterUrl(),
                SupportUrl = profile.supportUrl,
                EnableChat = profile.enableChat,
                CustomAddressableUrl = string.Empty,
            },
        };
    }

    public void Dispose() => httpClient.Dispose();
}
