using System.Net.Http.Headers;
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Diagnostics;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector.Nuvaro.Internal;

namespace Tokkado.Network.KestryApiConnector.Nuvaro;

/// <summary>The REST pipeline: language and bearer headers, typed answers, <see cref="ApiException"/> failures,
/// the optional answer cache and silent retry.</summary>
public sealed partial class NuvaroClient
{
    /// <summary>GET; with <paramref name="baseUrl"/> the address is that base and the path joined by exactly one slash.</summary>
    /// <param name="apiKey">Sent as "x-api-key" when not blank.</param>
    /// <param name="onResponse">Sees the status and text of every answer, failed ones too, before the result.</param>
    public async Task<T> ApiGetAsync<T>(string path, bool ignoreAuthentication = false, ApiCacheItem? cacheItem = null,
        CancellationToken cancellationToken = default, string? baseUrl = null, string? apiKey = null, Action<int, string>? onResponse = null)
    {
        var url = baseUrl is null ? GetEndpointAddress(path) : baseUrl.TrimEnd('/') + "/" + path.TrimStart('/');
        var request = NewRequest(HttpMethod.Get, url, null);
        if (!string.IsNullOrWhiteSpace(apiKey))
        {
            request.Headers.TryAddWithoutValidation("x-api-key", apiKey);
        }

        return await ApiRequestAsync<T>(request, ignoreAuthentication, cacheItem, 0, cancellationToken, onResponse);
    }

    /// <summary>POST of the body as JSON (the process-wide default JSON settings).</summary>
    public async Task<T> ApiPostAsync<T>(string path, object? body, bool ignoreAuthentication = false, ApiCacheItem? cacheItem = null) =>
        await ApiRequestAsync<T>(NewRequest(HttpMethod.Post, GetEndpointAddress(path), body), ignoreAuthentication, cacheItem, 0, default, null);

    /// <summary>PUT of the body as JSON.</summary>
    public async Task<T> ApiPutAsync<T>(string path, object? body, bool ignoreAuthentication = false, ApiCacheItem? cacheItem = null) =>
        await ApiRequestAsync<T>(NewRequest(HttpMethod.Put, GetEndpointAddress(path), body), ignoreAuthentication, cacheItem, 0, default, null);

    /// <summary>DELETE without a body.</summary>
    public async Task<T> ApiDeleteAsync<T>(string path, bool ignoreAuthentication = false, ApiCacheItem? cacheItem = null) =>
        await ApiRequestAsync<T>(NewRequest(HttpMethod.Delete, GetEndpointAddress(path), null), ignoreAuthentication, cacheItem, 0, default, null);

    /// <summary>Sends the request (which it owns and disposes) and parses the answer as <typeparamref name="T"/>.</summary>
    /// <remarks>The bearer token goes only to the configured API host. A failure is retried at once, up to
    /// <paramref name="retryCount"/> times, while the remote setting "silentRetryREST" is not false.</remarks>
    public async Task<T> ApiRequestAsync<T>(HttpRequestMessage request, bool ignoreAuthentication, ApiCacheItem? cacheItem,
        int retryCount, CancellationToken cancellationToken, Action<int, string>? onResponse)
    {
        HttpRequestMessage retry;
        try
        {
            try
            {
                if (cacheItem is not null && ApiCache.Instance.GetItem(cacheItem) is { } cached)
                {
                    Log.Info($"Returning {LoggedAddress(request)} from cache : \n {LogRedactor.Json(cacheItem.Response)}");
                    return JsonConvert.DeserializeObject<T>(cached.Response ?? "null")!;
                }

                request.Headers.Remove("X-Language");
                request.Headers.TryAddWithoutValidation("X-Language", TextLookup.Current.CurrentLanguageName);
                if (!ignoreAuthentication && IsApiHost(request.RequestUri))
                {
                    var authentication = Authentication ?? throw new InvalidOperationException("The SDK client is not initialised: there is no access token to send.");
                    request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", await authentication.GetTokenAsync());
                }

                if (request.Content is null)
                {
                    logger.Trace("Sending API request to {0}", LoggedAddress(request));
                }
                else if (logger.IsTraceEnabled)
                {
                    logger.Trace("Sending API request to {0} -> {1}", LoggedAddress(request), LogRedactor.Json(await request.Content.ReadAsStringAsync(cancellationToken)));
                }

                return await handleApiResponse<T>(httpClient.SendAsync(request, cancellationToken), request, cacheItem, onResponse);
            }
            catch (Exception) when (retryCount >= 1 && SilentRetryEnabled())
            {
                Log.Info($"Retrying for {LoggedAddress(request)} with {retryCount} more retries");
                retry = await Clone(request);
            }
        }
        finally
        {
            request.Dispose();
        }

        return await ApiRequestAsync<T>(retry, ignoreAuthentication, cacheItem, retryCount - 1, cancellationToken, onResponse);
    }

    /// <summary>A copy of the request: method, address, version, options, headers and an in-memory copy of the content.</summary>
    public static async Task<HttpRequestMessage> Clone(HttpRequestMessage request)
    {
        var clone = new HttpRequestMessage(request.Method, request.RequestUri) { Version = request.Version };
        if (request.Content is not null)
        {
            var content = new StreamContent(new MemoryStream(await request.Content.ReadAsByteArrayAsync()));
            foreach (var header in request.Content.Headers)
            {
                content.Headers.TryAddWithoutValidation(header.Key, header.Value);
            }

            clone.Content = content;
        }

        foreach (var option in request.Options)
        {
            ((IDictionary<string, object?>)clone.Options)[option.Key] = option.Value;
        }

        foreach (var header in request.Headers)
        {
            clone.Headers.TryAddWithoutValidation(header.Key, header.Value);
        }

        return clone;
    }

    private async Task<T> handleApiResponse<T>(Task<HttpResponseMessage> send, HttpRequestMessage request, ApiCacheItem? cacheItem, Action<int, string>? onResponse)
    {
        int status;
        string text;
        try
        {
            using var response = await send;
            _firstReplyFromServerReceived = true;
            text = await response.Content.ReadAsStringAsync();
            status = (int)response.StatusCode;
            onResponse?.Invoke(status, text);
            logger.Trace("Received API response for {0} ({1}): {2}", LoggedAddress(request), response.StatusCode, LogRedactor.Json(text));
            if (response.IsSuccessStatusCode)
            {
                var value = JsonConvert.DeserializeObject<T>(text)!;
                if (cacheItem is not null && !ApiCache.Instance.HasItem(cacheItem))
                {
                    cacheItem.Response = text;
                    ApiCache.Instance.AddItem(cacheItem);
                }

                return value;
            }
        }
        catch (ApiException)
        {
            throw;
        }
        catch (Exception e)
        {
            // An unreachable server is the usual offline start, not a fault: its reason is enough, without a stack.
            logger.Warning(IsGatewayRequest(request) ? e.GetType().Name + " from a gateway"
                : e is HttpRequestException ? $"{LoggedAddress(request)} unreachable: {e.Message}" : e);
            throw ApiException.UnknownError;
        }

        throw ErrorAnswer(status, text, request);
    }

    /// <summary>A request to a keyed gateway (not the backend): its address stays out of the log.</summary>
    private static bool IsGatewayRequest(HttpRequestMessage request) => request.Headers.Contains("x-api-key");

    /// <summary>The address as logged: only the path for a gateway, otherwise with secret query values masked.</summary>
    private static string LoggedAddress(HttpRequestMessage request) =>
        IsGatewayRequest(request) ? request.RequestUri?.AbsolutePath ?? string.Empty : LogRedactor.Url(request.RequestUri);

    private ApiException ErrorAnswer(int status, string text, HttpRequestMessage request)
    {
        try
        {
            if (status == 401 && !request.Headers.Contains("x-api-key") && IsApiHost(request.RequestUri) && Authentication is { IsLoggedIn: true } authentication)
            {
                authentication.Logout(invokeCallback: true, keepSocket: false, loginAfter: false);
            }

            var error = (status == 401 ? ApiException.Unauthorized : ApiException.UnknownError).GetApiError();
            var answer = JsonConvert.DeserializeObject<ApiError>(text);
            error.name = answer?.name ?? error.name;
            error.message = answer?.message ?? error.message;
            error.code = status;
            return error.GetException();
        }
        catch (Exception e) when (e is OperationCanceledException or TimeoutException)
        {
            return ApiException.NoResponse;
        }
        catch (Exception) when (status == 401)
        {
            return ApiException.Unauthorized;
        }
        catch (Exception e)
        {
            logger.Warning(e);
            var unknown = ApiException.UnknownError;
            unknown.StatusCode = status;
            return unknown;
        }
    }

    private static HttpRequestMessage NewRequest(HttpMethod method, string url, object? body)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var address))
        {
            throw ApiException.CreateLocalError($"Not a request address: {url}");
        }

        var request = new HttpRequestMessage(method, address);
        if (body is not null)
        {
            request.Content = new StringContent(JsonConvert.SerializeObject(body), Encoding.UTF8, "application/json");
        }

        return request;
    }

    private static bool IsApiHost(Uri? address) =>
        address is not null && Uri.TryCreate(Internal.Config.RequireInstance().GetApiUrl(), UriKind.Absolute, out var api)
        && Uri.Compare(address, api, UriComponents.SchemeAndServer, UriFormat.SafeUnescaped, StringComparison.OrdinalIgnoreCase) == 0;

    private bool SilentRetryEnabled() =>
        Host.RemoteSettings?.GetRemoteSettings("silentRetryREST", true) is not { Type: JTokenType.Boolean } setting || (bool)setting;
}
