using System.Globalization;
using Newtonsoft.Json;
using ZuvevoVezi.Common.Reporting;
using ZuvevoVezi.Core.GameDataProviders;

namespace ZuvevoVezi.Core.Reports;

/// <summary>The report client of the content report gateway: configurations of origins, checked drafts, and
/// submissions, the gateway calls each up to three attempts with a growing, jittered pause after failures worth
/// another try.</summary>
/// <remarks>Holds only its settings, so calls may overlap; each resumes on the caller's context, the pauses too.
/// Nothing is logged: drafts, texts and message numbers stay out of the log.</remarks>
public sealed class ReportService : IReportService
{
    public const int MaximumAttempts = 3;
    public const int RetryJitterMilliseconds = 250;

    private readonly ReportGatewayClient? client;
    private readonly Func<TimeSpan, Task> wait;

    /// <param name="wait">The pause between attempts; by default a real-time delay that no game time scale slows.</param>
    public ReportService(string? gatewayBaseUrl, string? gatewayApiKey, string? projectId, string? reporterId, int requestTimeoutSeconds,
        Func<TimeSpan, Task>? wait = null)
    {
        ReporterId = reporterId?.Trim() ?? string.Empty;
        this.wait = wait ?? (static delay => Task.Delay(delay));
        IsConfigured = IsUsable(gatewayBaseUrl, gatewayApiKey, projectId);
        if (IsConfigured)
        {
            client = new ReportGatewayClient(gatewayBaseUrl!, gatewayApiKey!, projectId!, requestTimeoutSeconds);
        }
    }

    public bool IsConfigured { get; }

    /// <summary>The reporter's user id, trimmed; empty when none was given.</summary>
    public string ReporterId { get; }

    public Task<ReportGatewayResult<ReportOriginConfiguration>> GetConfiguration(string origin) => GetConfiguration(origin, null);

    /// <summary>The origin's configuration; the first attempt uses its own time-out when given, later ones the
    /// client's. A success for the local player hands the policy to the game's local user provider.</summary>
    public async Task<ReportGatewayResult<ReportOriginConfiguration>> GetConfiguration(string origin, int? firstRequestTimeoutSeconds)
    {
        if (client is null)
        {
            return NotConfigured<ReportOriginConfiguration>();
        }

        if (!ReportOrigins.IsSupported(origin))
        {
            return ReportGatewayResult<ReportOriginConfiguration>.Failure(ReportFailureKind.InvalidRequest, 0, "report.origin_unsupported",
                [new ReportFieldError("report.origin_unsupported", "origin")]);
        }

        var result = await WithRetries<ReportOriginConfiguration>(
            async attempt =>
            {
                var response = await client.GetConfiguration(origin, attempt == 0 ? firstRequestTimeoutSeconds : null);
                if (response.IsTransportFailure)
                {
                    return TransportFailure<ReportOriginConfiguration>();
                }

                if (!response.IsSuccessfulStatus)
                {
                    return MapFailure<ReportOriginConfiguration, ReportConfigurationResponseDto>(response);
                }

                return ReportConfigurationBuilder.TryCreateConfiguration(response.Value, origin) is { } configuration
                    ? ReportGatewayResult<ReportOriginConfiguration>.Success(configuration, response.StatusCode)
                    : ReportGatewayResult<ReportOriginConfiguration>.Failure(ReportFailureKind.Protocol, response.StatusCode, "report.configuration_invalid");
            },
            static kind => kind is ReportFailureKind.Transport or ReportFailureKind.ServiceUnavailable or ReportFailureKind.ServerError);

        if (result is { IsSuccess: true, Value.Policy: { } policy } && LocalUserProvider() is { } provider)
        {
            provider.SetReportPolicy(policy);
        }

        return result;
    }

    public ReportPreparationResult PrepareSubmission(ReportOriginConfiguration? configuration, ReportDraft? draft) =>
        IsConfigured
            ? new ReportSubmissionPreparation(ReporterId, configuration).Prepare(draft, LocalUserProvider)
            : ReportPreparationResult.Failure("reporting.not_configured");

    /// <summary>Posts the submission's payload unchanged in every attempt, so the gateway sees one client request id.</summary>
    /// <remarks>A rate limit is returned at once although it may be tried again later.</remarks>
    public async Task<ReportGatewayResult<ReportSubmissionReceipt>> Submit(PendingReportSubmission? submission)
    {
        if (client is null)
        {
            return NotConfigured<ReportSubmissionReceipt>();
        }

        if (submission is null || submission.ClientRequestId == Guid.Empty || string.IsNullOrWhiteSpace(submission.SerializedPayload))
        {
            return ReportGatewayResult<ReportSubmissionReceipt>.Failure(ReportFailureKind.InvalidRequest, 0, "report.pending_submission_invalid");
        }

        return await WithRetries<ReportSubmissionReceipt>(
            async _ =>
            {
                var response = await client.Submit(submission.SerializedPayload);
                if (response.IsTransportFailure)
                {
                    return TransportFailure<ReportSubmissionReceipt>();
                }

                if (!response.IsSuccessfulStatus)
                {
                    return MapFailure<ReportSubmissionReceipt, SubmitReportResponseDto>(response);
                }

                return response.Value is { ReportId: > 0 } receipt && receipt.SubmittedAtUtc != default && !string.IsNullOrWhiteSpace(receipt.Status)
                    ? ReportGatewayResult<ReportSubmissionReceipt>.Success(new ReportSubmissionReceipt(receipt.ReportId, receipt.SubmittedAtUtc, receipt.Status),
                        response.StatusCode)
                    : ReportGatewayResult<ReportSubmissionReceipt>.Failure(ReportFailureKind.Protocol, response.StatusCode, "report.response_invalid");
            },
            static kind => kind is ReportFailureKind.Transport or ReportFailureKind.ServiceUnavailable or ReportFailureKind.ServerError
                or ReportFailureKind.Protocol);
    }

    /// <summary>The pause after the attempt of that number (from 0): 1000 ms shifted left by it, plus 0 to 250 ms.</summary>
    public static TimeSpan DelayBeforeRetry(int attempt) =>
        TimeSpan.FromMilliseconds((1000 << attempt) + Random.Shared.Next(0, RetryJitterMilliseconds + 1));

    public static ReportGatewayResult<T> NotConfigured<T>() => ReportGatewayResult<T>.Failure(ReportFailureKind.NotConfigured, 0, "reporting.not_configured");

    public static ReportGatewayResult<T> TransportFailure<T>() => ReportGatewayResult<T>.Failure(ReportFailureKind.Transport, 0, "report.transport_failed");

    /// <summary>A failing answer as a failure: the kind from the status, the code and field errors from the body,
    /// the retry-after from its header.</summary>
    public static ReportGatewayResult<T> MapFailure<T, TBody>(ReportGatewayHttpResponse<TBody> response)
    {
        ArgumentNullException.ThrowIfNull(response);
        var (code, fields) = ParseError(response.RawBody, response.StatusCode);
        return ReportGatewayResult<T>.Failure(MapFailureKind(response.StatusCode), response.StatusCode, code, fields, ParseRetryAfter(response.RetryAfterHeader));
    }

    public static ReportFailureKind MapFailureKind(long status) => status switch
    {
        400 => ReportFailureKind.InvalidRequest,
        401 => ReportFailureKind.Authentication,
        403 => ReportFailureKind.Authorization,
        404 => ReportFailureKind.NotFound,
        409 => ReportFailureKind.Conflict,
        422 => ReportFailureKind.Validation,
        429 => ReportFailureKind.RateLimited,
        503 => ReportFailureKind.ServiceUnavailable,
        >= 500 and <= 599 => ReportFailureKind.ServerError,
        _ => ReportFailureKind.Unknown,
    };

    /// <summary>The error code and field errors of a failing answer's body: problem details with a code, else an
    /// error envelope's code, else "http." and the status.</summary>
    public static (string Code, IReadOnlyList<ReportFieldError> FieldErrors) ParseError(string? rawBody, long status)
    {
        var code = "http." + status.ToString(CultureInfo.InvariantCulture);
        if (string.IsNullOrWhiteSpace(rawBody))
        {
            return (code, []);
        }

        try
        {
            if (JsonConvert.DeserializeObject<ReportProblemDto>(rawBody, ReportGatewayClient.JsonSettings) is { Code: { } problemCode } problem
                && !string.IsNullOrWhiteSpace(problemCode))
            {
                var fields = (problem.Errors ?? [])
                    .Where(e => !string.IsNullOrWhiteSpace(e?.Code))
                    .Select(e => new ReportFieldError(e!.Code!, e.Field))
                    .ToArray();
                return (problemCode, fields);
            }
        }
        catch (JsonException)
        {
            // Not problem details; the envelope may still read.
        }

        try
        {
            var envelopeCode = JsonConvert.DeserializeObject<GatewayErrorEnvelopeDto>(rawBody, ReportGatewayClient.JsonSettings)?.Error?.Code;
            return (string.IsNullOrWhiteSpace(envelopeCode) ? code : envelopeCode, []);
        }
        catch (JsonException)
        {
            return (code, []);
        }
    }

    /// <summary>A "Retry-After" header as a wait: whole seconds, or a date (UTC when it names no zone) from now,
    /// zero once passed; none for anything else.</summary>
    public static TimeSpan? ParseRetryAfter(string? header)
    {
        var text = header?.Trim();
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }

        if (text.All(char.IsAsciiDigit))
        {
            return double.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var seconds) && seconds <= TimeSpan.MaxValue.TotalSeconds
                ? TimeSpan.FromSeconds(seconds)
                : null;
        }

        if (DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var at))
        {
            var left = at - DateTimeOffset.UtcNow;
            return left > TimeSpan.Zero ? left : TimeSpan.Zero;
        }

        return null;
    }

    // http is allowed for loopback hosts only (the test gateways): every request carries the API key.
    private static bool IsUsable(string? baseUrl, string? apiKey, string? projectId) =>
        !string.IsNullOrWhiteSpace(apiKey) && !string.IsNullOrWhiteSpace(projectId) && !string.IsNullOrWhiteSpace(baseUrl)
        && Uri.TryCreate(baseUrl.Trim(), UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback));

    /// <summary>The game's local user provider when it speaks for this service's reporter; looked up every time.</summary>
    private ILocalUserDataProvider? LocalUserProvider() =>
        ZuvevoVeziServices.TryGet<ILocalUserDataProvider>(out var provider) && string.Equals(provider.LocalUserId, ReporterId, StringComparison.Ordinal)
            ? provider
            : null;

    private async Task<ReportGatewayResult<T>> WithRetries<T>(Func<int, Task<ReportGatewayResult<T>>> attempt, Func<ReportFailureKind, bool> isRetried)
    {
        for (var i = 0; ; i++)
        {
            ReportGatewayResult<T> result;
            try
            {
                result = await attempt(i);
            }
            catch (Exception)
            {
                result = TransportFailure<T>();
            }

            if (!isRetried(result.FailureKind) || i == MaximumAttempts - 1)
            {
                return result;
            }

            await wait(DelayBeforeRetry(i));
        }
    }
}
