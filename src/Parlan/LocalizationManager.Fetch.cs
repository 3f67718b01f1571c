/*
 * Asks the localization server for language packs and turns its reply into a FetchResult.
 * FetchAsync posts the wanted codes with the versions already held, and ParseReply reads the JSON
 * list from a successful response. Timeouts, transport errors, error statuses and unreadable JSON
 * are logged and end as FetchResult.Failed. Nothing here changes the working set, so applying the
 * packs is left to the caller. After the awaits the code may be running off the main thread.
 */
using System.Globalization;
using System.Text;
using Newtonsoft.Json;
using Parlan.Data;
using Parlan.Sync;
using Tokkado.Engine.Diagnostics;

namespace Parlan;

public sealed partial class LocalizationManager
{
    // Error pages can be large; the log keeps their start.
    private const int LoggedBodyLength = 1000;

    // Far above any real pack set; a larger body is refused rather than buffered.
    private const long MaxReplyBytes = 32L * 1024 * 1024;

    /// <summary>
    /// Date parsing is off so that a text that looks like a date stays the string the server sent.
    /// Nesting deeper than 32 raises a JsonException, which ParseReply turns into a failed fetch.
    /// </summary>
    private static readonly JsonSerializerSettings ReplySettings = new()
    {
        TypeNameHandling = TypeNameHandling.None,
        DateParseHandling = DateParseHandling.None,
        MaxDepth = 32,
    };

    /// <summary>The time limit of one request; <see cref="RequestTimeoutSeconds"/> unless a test shortens it.</summary>
    public TimeSpan RequestTimeout { get; set; } = TimeSpan.FromSeconds(RequestTimeoutSeconds);

    /// <summary>Sends the request instead of the manager's HTTP client (tests and tools).</summary>
    public Func<HttpRequestMessage, CancellationToken, Task<HttpResponseMessage?>>? HttpSendOverride { get; set; }

    private async Task<FetchResult> FetchAsync(string? userId, IReadOnlyList<string> codes, IReadOnlyDictionary<string, LocalizationSyncData> workingSet)
    {
        // The client is created once and reused. Its own timeout is infinite because each request
        // brings its own limit, so RequestTimeout can change between calls.
        httpClient ??= new HttpClient { Timeout = Timeout.InfiniteTimeSpan, MaxResponseContentBufferSize = MaxReplyBytes };
        var body = new LocalizationRequestDto { UserId = userId };
        foreach (var code in codes)
        {
            if (!string.IsNullOrWhiteSpace(code))
            {
                // Valid versions start at 0, so -1 marks a language with no local pack. With "en"
                // held at version 7 and "tr" absent, the body carries en: 7 and tr: -1. TryAdd
                // lets a repeated code pass without an exception.
                body.VersionedLanguageCodes.TryAdd(code, workingSet.TryGetValue(code, out var pack) ? pack.Version : -1);
            }
        }

        // Escaping keeps the name within one path segment: "My App" becomes "My%20App".
        var url = BaseUrl + "/localization/get/" + Uri.EscapeDataString(AppName ?? string.Empty);
        using var timeout = new CancellationTokenSource(RequestTimeout);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, url)
            {
                Content = new StringContent(JsonConvert.SerializeObject(body), Encoding.UTF8, "application/json"),
            };
            request.Headers.TryAddWithoutValidation("X-Api-Key", ResolveApiKey(IsProduction));

            // The same token covers sending and reading the body, so the limit applies to the
            // whole exchange. The size cap belongs to the client and does not apply to replies
            // from HttpSendOverride.
            using var response = HttpSendOverride is { } send
                ? await send(request, timeout.Token).ConfigureAwait(false)
                : await httpClient.SendAsync(request, HttpCompletionOption.ResponseContentRead, timeout.Token).ConfigureAwait(false);
            if (response is null)
            {
                // Only an override can return null; the throw is caught below and becomes an
                // ordinary failed fetch.
                throw new HttpRequestException("Localization server returned no HTTP response.");
            }

            var text = await response.Content.ReadAsStringAsync(timeout.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                var shown = text.Length > LoggedBodyLength ? text[..LoggedBodyLength] + "…" : text;
                Log.Error($"[loc] Localization request failed: {(int)response.StatusCode} {response.StatusCode} {shown}");
                return FetchResult.Failed();
            }

            return ParseReply(text);
        }
        catch (OperationCanceledException) when (timeout.IsCancellationRequested)
        {
            // Reached only when our own timer has fired; any other cancellation falls to the next
            // handler. The format keeps up to three decimals, so 2.5 seconds prints as "2.5" and
            // 30 as "30".
            var seconds = RequestTimeout.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture);
            Log.Error($"[loc] Localization request timed out after {seconds} seconds.");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or OperationCanceledException or InvalidOperationException)
        {
            Log.Error("[loc] Localization request failed: " + e.Message);
        }

        return FetchResult.Failed();
    }

    private static FetchResult ParseReply(string text)
    {
        List<LocalizationSyncDto?>? packs;
        try
        {
            packs = JsonConvert.DeserializeObject<List<LocalizationSyncDto?>>(text, ReplySettings);
        }
        catch (JsonException e)
        {
            Log.Error("[loc] Could not parse localization response: " + e.Message);
            return FetchResult.Failed();
        }

        // An empty body or a literal null deserializes to null and counts as failure, whereas "[]"
        // is a success with no packs. Null entries inside the list are passed on, so the consumer
        // must expect them.
        if (packs is null)
        {
            Log.Error("[loc] Localization response body was null.");
            return FetchResult.Failed();
        }

        return FetchResult.Succeeded(packs);
    }
}
