using System.Net.Http.Headers;
using System.Text;
using Newtonsoft.Json;

namespace ZuvevoVezi.UI.Localization;

/// <summary>The pack request over HTTP: a JSON POST to "/localization/get/" and the app name, with the API key in
/// "X-Api-Key", given up after <see cref="RequestTimeoutSeconds"/> on its clock.</summary>
/// <remarks>The key is sent as a header only and appears in no error text.</remarks>
public sealed class WebRequestLocalizationTransport(TimeProvider? clock = null) : ILocalizationTransport
{
    public const int RequestTimeoutSeconds = 10;

    private static readonly HttpClient http = new() { Timeout = Timeout.InfiniteTimeSpan };
    private static readonly UTF8Encoding utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public async Task<LocalizationTransportResponse> Fetch(string baseUrl, string appName, string apiKey, LocalizationRequestDto request)
    {
        var body = JsonConvert.SerializeObject(request, Formatting.None);
        using var message = new HttpRequestMessage(HttpMethod.Post, baseUrl + "/localization/get/" + Uri.EscapeDataString(appName))
        {
            Content = new StringContent(body, utf8),
        };
        message.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        message.Headers.TryAddWithoutValidation("X-Api-Key", apiKey);
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(RequestTimeoutSeconds), clock ?? TimeProvider.System);
        string? text = null;
        try
        {
            using var response = await http.SendAsync(message, HttpCompletionOption.ResponseContentRead, limit.Token);
            text = await response.Content.ReadAsStringAsync(limit.Token);
            return response.IsSuccessStatusCode
                ? LocalizationTransportResponse.Succeeded(text)
                : LocalizationTransportResponse.Failed($"HTTP {(int)response.StatusCode}: {response.ReasonPhrase} {text}");
        }
        catch (Exception e)
        {
            var error = limit.IsCancellationRequested ? $"The request timed out after {RequestTimeoutSeconds} seconds." : e.Message;
            return LocalizationTransportResponse.Failed(string.IsNullOrWhiteSpace(text) ? error : error + " " + text);
        }
    }
}
