using System.Globalization;
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector.Nuvaro.Internal;

namespace Tokkado.Network.KestryApiConnector.Nuvaro;

/// <summary>The client of the game center, the account service beside the core backend: device login,
/// recovery, single sign-on, temporary passwords and account linking.</summary>
/// <remarks>No authentication header, retries or cache; callers bound their waits. Safe for concurrent calls.
/// Bodies and answers use the JSON library's own defaults (enumerations as numbers).</remarks>
public sealed partial class VorlaneGameCenter : IDisposable
{
    private static readonly JsonSerializer wireSerializer = JsonSerializer.Create(new JsonSerializerSettings());

    private readonly HttpClient httpClient = new();
    private readonly ULogger logger = SdkLogger.For<VorlaneGameCenter>();

    public string LoginPath_V2 { get; } = "/v2/auth/login";

    public string RecoveryPath_V2 { get; } = "/v2/auth/recovery";

    public string LoginTempPassPath_V2 { get; } = "/v2/auth/recovery/verify";

    /// <summary>The current profile's game-center address without trailing slashes, followed by the endpoint.</summary>
    public static string GetApiUrl(string endpoint) => Internal.Config.RequireInstance().GetGameCenterUrl().TrimEnd('/') + endpoint;

    public Task<T> CallApiGet<T>(string endpoint) => CallApi<T>(HttpMethod.Get, endpoint, null);

    public Task<T> CallApiDelete<T>(string endpoint) => CallApi<T>(HttpMethod.Delete, endpoint, null);

    public Task<T> CallApiPost<T>(string endpoint, object? body) => CallApi<T>(HttpMethod.Post, endpoint, body);

    public Task<T> CallApiPut<T>(string endpoint, object? body) => CallApi<T>(HttpMethod.Put, endpoint, body);

    public Task<string> PostVerifyPhone(string endpoint, object? body) => CallVerfyPhoneApi(HttpMethod.Post, endpoint, body);

    /// <summary>One request; the answer parsed as <typeparamref name="T"/>.</summary>
    /// <exception cref="ApiException">An error status: its status, the whole answer as the name, the server's "message".</exception>
    public async Task<T> CallApi<T>(HttpMethod verb, string endpoint, object? body)
    {
        var language = TextLookup.Current.CurrentLanguageName == "persian" ? "Persian" : "English";
        var (url, status, text) = await SendAsync(verb, endpoint, body, language).ConfigureAwait(false);
        logger.Trace("Response: {0} {1}", url, LogRedactor.Json(text));
        if (status is < 200 or > 299)
        {
            throw Failure(status, text, message => message);
        }

        using var reader = new JsonTextReader(new StringReader(text));
        return wireSerializer.Deserialize<T>(reader)!;
    }

    /// <summary>The phone-verification form of <see cref="CallApi{T}"/>: the language header is the enumeration
    /// name, the error message is localized, and the result is the raw answer text.</summary>
    public async Task<string> CallVerfyPhoneApi(HttpMethod verb, string endpoint, object? body)
    {
        var lookup = TextLookup.Current;
        var (_, status, text) = await SendAsync(verb, endpoint, body, lookup.CurrentLanguageName).ConfigureAwait(false);
        logger.Trace("Response: {0}", LogRedactor.Json(text));
        if (status is < 200 or > 299)
        {
            throw Failure(status, text, message => message is null ? null : lookup.Get(message));
        }

        return text;
    }

    public void Dispose() => httpClient.Dispose();

    private async Task<(string Url, int Status, string Text)> SendAsync(HttpMethod verb, string endpoint, object? body, string language)
    {
        var url = GetApiUrl(endpoint);
        string? json = null;
        if (body is not null)
        {
            using var writer = new StringWriter(CultureInfo.InvariantCulture);
            wireSerializer.Serialize(writer, body);
            json = writer.ToString();
        }

        logger.Trace("Sending {0} request to {1}{2}", verb.Method, url, json is null ? string.Empty : " with body: " + LogRedactor.Json(json));
        using var request = new HttpRequestMessage(verb, url);
        request.Headers.TryAddWithoutValidation("lang", language);
        if (json is not null)
        {
            request.Content = new StringContent(json, Encoding.UTF8, "application/json");
        }

        using var response = await httpClient.SendAsync(request).ConfigureAwait(false);
        var text = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
        return (url, (int)response.StatusCode, text);
    }

    private ApiException Failure(int status, string text, Func<string?, string?> present)
    {
        string? message;
        try
        {
            message = JObject.Parse(text)["message"] switch
            {
                null => null,
                JValue value => Convert.ToString(value.Value, CultureInfo.InvariantCulture),
                var other => other.ToString(Formatting.None),
            };
            logger.Error("GameCenter API Error - " + message);
        }
        catch (JsonException e)
        {
            message = e.Message;
            logger.Error("GameCenter API Error - " + e);
        }

        return new ApiException(status, text, present(message));
    }
}
