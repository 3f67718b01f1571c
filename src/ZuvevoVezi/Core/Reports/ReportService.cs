using System.Net;
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace ZuvevoVezi.Core.Reports;

/// <summary>The report client of the content report gateway over HTTP: GET of an origin's configuration and POST of
/// a prepared report, each up to three attempts with a growing pause after transport and server failures.</summary>
/// <remarks>Holds no mutable state, so calls may overlap. Headers carry the API key; nothing here is logged.</remarks>
public sealed class ReportService : IReportService
{
    public const int MaximumAttempts = 3;
    public const string ConfigurationPath = "/v1/quorvel/runtime/configuration";
    public const string ReportsPath = "/v1/quorvel/runtime/reports";

    /// <summary>The JSON of report payloads: absent members are left out, dates keep their offset.</summary>
    public static readonly JsonSerializerSettings JsonSettings = new()
    {
        NullValueHandling = NullValueHandling.Ignore,
        DateParseHandling = DateParseHandling.DateTimeOffset,
    };

    // One client for every service: each operation makes its own service, and sockets must not pile up.
    private static readonly HttpClient http = new() { Timeout = Timeout.InfiniteTimeSpan };

    private readonly string baseUrl;
    private readonly string apiKey;
    private readonly string projectId;
    private readonly TimeSpan requestTimeout;
    private readonly Func<int, TimeSpan> delayBeforeRetry;

    /// <param name="delayBeforeRetry">The pause after the attempt of that number (from 0); by default
    /// (1000 shifted left by it) ms plus up to 250 ms.</param>
    public ReportService(string? gatewayBaseUrl, string? gatewayApiKey, string? projectId, string? reporterId, int requestTimeoutSeconds,
        Func<int, TimeSpan>? delayBeforeRetry = null)
    {
        baseUrl = (gatewayBaseUrl ?? string.Empty).Trim().TrimEnd('/');
        apiKey = (gatewayApiKey ?? string.Empty).Trim();
        this.projectId = (projectId ?? string.Empty).Trim();
        ReporterId = (reporterId ?? string.Empty).Trim();
        requestTimeout = TimeSpan.FromSeconds(Math.Max(1, requestTimeoutSeconds));
        this.delayBeforeRetry = delayBeforeRetry ?? (static attempt => TimeSpan.FromMilliseconds((1000 << attempt) + Random.Shared.Next(0, 251)));
        IsConfigured = apiKey.Length > 0 && this.projectId.Length > 0
            && Uri.TryCreate(baseUrl, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
    }

    public bool IsConfigured { get; }

    /// <summary>The reporter's user id, trimmed.</summary>
    public string ReporterId { get; }

    public Task<ReportGatewayResult<ReportOriginConfiguration>> GetConfiguration(string origin, int? firstRequestTimeoutSeconds = null) =>
        WithRetries(attempt => Exchange(
            () => new HttpRequestMessage(HttpMethod.Get, baseUrl + ConfigurationPath + "?origin=" + Uri.EscapeDataString(origin)),
            status => status == HttpStatusCode.OK,
            body => ReadConfiguration(body, origin),
            attempt == 0 && firstRequestTimeoutSeconds is { } first ? TimeSpan.FromSeconds(Math.Max(1, first)) : requestTimeout));

    public Task<ReportGatewayResult<ReportSubmissionReceipt>> Submit(PendingReportSubmission submission)
    {
        if (submission is null || submission.ClientRequestId == Guid.Empty || string.IsNullOrWhiteSpace(submission.SerializedPayload))
        {
            return Task.FromResult(ReportGatewayResult<ReportSubmissionReceipt>.Failure(ReportFailureKind.InvalidRequest, 0, "report.pending_submission_invalid"));
        }

        return WithRetries(_ => Exchange(
            () => new HttpRequestMessage(HttpMethod.Post, baseUrl + ReportsPath)
            {
                Content = new StringContent(submission.SerializedPayload, Encoding.UTF8, "application/json"),
            },
            status => status is HttpStatusCode.OK or HttpStatusCode.Created,
            ReadReceipt,
            requestTimeout));
    }

    private async Task<ReportGatewayResult<T>> WithRetries<T>(Func<int, Task<ReportGatewayResult<T>>> attempt)
    {
        if (!IsConfigured)
        {
            return ReportGatewayFailures.NotConfigured<T>();
        }

        for (var i = 0; ; i++)
        {
            var result = await attempt(i);
            var retried = result.FailureKind is ReportFailureKind.Transport or ReportFailureKind.ServiceUnavailable
                or ReportFailureKind.ServerError or ReportFailureKind.Protocol;
            if (!retried || i == MaximumAttempts - 1)
            {
                return result;
            }

            await Task.Delay(delayBeforeRetry(i));
        }
    }

    private async Task<ReportGatewayResult<T>> Exchange<T>(Func<HttpRequestMessage> build, Func<HttpStatusCode, bool> succeeded,
        Func<string, T?> read, TimeSpan timeout)
    {
        using var request = build();
        request.Headers.TryAddWithoutValidation("x-api-key", apiKey);
        request.Headers.TryAddWithoutValidation("X-Project-Id", projectId);
        request.Headers.TryAddWithoutValidation("Accept", "application/json");
        using var cancel = new CancellationTokenSource(timeout);
        HttpStatusCode status;
        string body;
        string? retryAfter;
        try
        {
            using var response = await http.SendAsync(request, cancel.Token);
            status = response.StatusCode;
            body = await response.Content.ReadAsStringAsync(cancel.Token);
            retryAfter = response.Headers.TryGetValues("Retry-After", out var values) ? values.FirstOrDefault() : null;
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException)
        {
            return ReportGatewayFailures.TransportFailure<T>();
        }

        if (!succeeded(status))
        {
            return ReportGatewayFailures.Map<T>(status, body, retryAfter);
        }

        T? value;
        try
        {
            value = string.IsNullOrWhiteSpace(body) ? default : read(body);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidCastException or ArgumentException)
        {
            value = default;
        }

        return value is null
            ? ReportGatewayResult<T>.Failure(ReportFailureKind.Protocol, (int)status, "http." + (int)status)
            : ReportGatewayResult<T>.Success(value, (int)status);
    }

    private static ReportOriginConfiguration? ReadConfiguration(string body, string origin)
    {
        var root = JObject.Parse(body);
        if (root["policy"] is not JObject policy || policy["reportLifetimeHours"] is not { Type: JTokenType.Integer or JTokenType.Float })
        {
            return null;
        }

        var reasons = (root["origins"] as JArray ?? [])
            .OfType<JObject>()
            .Where(o => (string?)o["origin"] == origin)
            .SelectMany(o => (o["reasons"] as JArray ?? []).OfType<JObject>())
            .ToList();
        return new ReportOriginConfiguration(origin, policy.ToObject<ReportPolicy>()!, reasons);
    }

    private static ReportSubmissionReceipt? ReadReceipt(string body) => JsonConvert.DeserializeObject<ReportSubmissionReceipt>(body, JsonSettings);
}
