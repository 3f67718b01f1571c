using System.Text;
using Newtonsoft.Json;
using ZuvevoVezi.Common.Reporting;

namespace ZuvevoVezi.Core.Reports;

/// <summary>The two calls of the content report gateway over HTTP: an origin's configuration and a report post,
/// each classified as a transport failure, a failing status or a read body.</summary>
/// <remarks>Holds no mutable state after construction, so exchanges may overlap; each resumes on the caller's
/// context. Requests carry the API key, so nothing here is logged.</remarks>
public sealed class ReportGatewayClient
{
    public const string ConfigurationPath = "/v1/quorvel/runtime/configuration";
    public const string ReportsPath = "/v1/quorvel/runtime/reports";

    /// <summary>The JSON of report payloads: missing members are left out, dates keep their offset.</summary>
    public static readonly JsonSerializerSettings JsonSettings = new()
    {
        NullValueHandling = NullValueHandling.Ignore,
        DateParseHandling = DateParseHandling.DateTimeOffset,
    };

    // One client for every instance: the facade makes a service per report, and sockets must not pile up.
    private static readonly HttpClient http = new() { Timeout = Timeout.InfiniteTimeSpan };

    private readonly string baseUrl;
    private readonly string apiKey;
    private readonly string projectId;
    private readonly int requestTimeoutSeconds;
    private readonly TimeProvider clock;

    /// <param name="clock">The clock of the time-outs; the system's by default.</param>
    public ReportGatewayClient(string baseUrl, string apiKey, string projectId, int requestTimeoutSeconds, TimeProvider? clock = null)
    {
        this.clock = clock ?? TimeProvider.System;
        this.baseUrl = baseUrl.Trim().TrimEnd('/');
        this.apiKey = apiKey.Trim();
        this.projectId = projectId.Trim();
        this.requestTimeoutSeconds = Math.Max(1, requestTimeoutSeconds);
    }

    /// <summary>GET of the origin's configuration; only status 200 succeeds.</summary>
    public Task<ReportGatewayHttpResponse<ReportConfigurationResponseDto>> GetConfiguration(string origin, int? requestTimeoutSeconds = null) =>
        Send<ReportConfigurationResponseDto>(
            new HttpRequestMessage(HttpMethod.Get, baseUrl + ConfigurationPath + "?origin=" + Uri.EscapeDataString(origin)),
            status => status == 200,
            requestTimeoutSeconds);

    /// <summary>POST of a serialized report; 200 and 201 succeed.</summary>
    public Task<ReportGatewayHttpResponse<SubmitReportResponseDto>> Submit(string serializedPayload) =>
        Send<SubmitReportResponseDto>(
            new HttpRequestMessage(HttpMethod.Post, baseUrl + ReportsPath) { Content = new StringContent(serializedPayload, Encoding.UTF8, "application/json") },
            status => status is 200 or 201,
            null);

    /// <summary>One exchange: the gateway's headers, a time-out over the whole request (the given one, else the
    /// client's, at least a second), and the answer's status, body and "Retry-After" header.</summary>
    /// <remarks>Failures to send are a transport failure and a body that cannot be read is flagged; any other
    /// exception fails the task.</remarks>
    public async Task<ReportGatewayHttpResponse<T>> Send<T>(HttpRequestMessage request, Func<long, bool> isSuccessfulStatus, int? timeoutSeconds)
    {
        using var _ = request;
        request.Headers.TryAddWithoutValidation("x-api-key", apiKey);
        request.Headers.TryAddWithoutValidation("X-Project-Id", projectId);
        request.Headers.TryAddWithoutValidation("Accept", "application/json");
        using var cancel = new CancellationTokenSource(TimeSpan.FromSeconds(Math.Max(1, timeoutSeconds ?? requestTimeoutSeconds)), clock);
        long status;
        string body;
        string? retryAfter;
        try
        {
            using var response = await http.SendAsync(request, cancel.Token);
            status = (long)response.StatusCode;
            body = await response.Content.ReadAsStringAsync(cancel.Token);
            retryAfter = response.Headers.NonValidated.TryGetValues("Retry-After", out var values) ? values.FirstOrDefault() : null;
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException)
        {
            return new ReportGatewayHttpResponse<T> { IsTransportFailure = true };
        }

        if (!isSuccessfulStatus(status))
        {
            return new ReportGatewayHttpResponse<T> { StatusCode = status, RawBody = body, RetryAfterHeader = retryAfter };
        }

        T? value = default;
        try
        {
            value = string.IsNullOrWhiteSpace(body) ? default : JsonConvert.DeserializeObject<T>(body, JsonSettings);
        }
        catch (JsonException)
        {
            // Flagged below like a blank body.
        }

        return new ReportGatewayHttpResponse<T>
        {
            StatusCode = status,
            RawBody = body,
            RetryAfterHeader = retryAfter,
            IsSuccessfulStatus = true,
            Value = value,
            DeserializationFailed = value is null,
        };
    }
}
