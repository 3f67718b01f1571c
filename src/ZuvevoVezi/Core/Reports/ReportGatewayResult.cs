namespace ZuvevoVezi.Core.Reports;

/// <summary>The outcome of a report gateway call: a value, or a failure kind with the HTTP status (0 when no HTTP
/// answer was involved), an error code, field errors and the gateway's retry-after.</summary>
public sealed class ReportGatewayResult<T>
{
    private ReportGatewayResult()
    {
    }

    public bool IsSuccess { get; private init; }

    /// <summary>The value; empty on failure.</summary>
    public T? Value { get; private init; }

    public long StatusCode { get; private init; }

    public ReportFailureKind FailureKind { get; private init; }

    public string? ErrorCode { get; private init; }

    public IReadOnlyList<ReportFieldError> FieldErrors { get; private init; } = [];

    public TimeSpan? RetryAfter { get; private init; }

    /// <summary>Whether trying again later may succeed.</summary>
    public bool CanRetry => FailureKind is ReportFailureKind.Transport or ReportFailureKind.RateLimited
        or ReportFailureKind.ServiceUnavailable or ReportFailureKind.ServerError or ReportFailureKind.Protocol;

    /// <summary>Whether the origin's configuration should be loaded again before the next try: the gateway no longer
    /// knows the origin or the report, or the chosen reason is gone.</summary>
    public bool RequiresConfigurationRefresh => ErrorCode is "configuration.origin_not_found" or "report.invalid"
        || ContainsFieldError("report.reason_not_available");

    public bool ContainsFieldError(string code) => FieldErrors.Any(e => string.Equals(e.Code, code, StringComparison.Ordinal));

    public static ReportGatewayResult<T> Success(T value, long statusCode) => new() { IsSuccess = true, Value = value, StatusCode = statusCode };

    public static ReportGatewayResult<T> Failure(ReportFailureKind kind, long statusCode, string? errorCode = null,
        IReadOnlyList<ReportFieldError>? fieldErrors = null, TimeSpan? retryAfter = null) =>
        new() { FailureKind = kind, StatusCode = statusCode, ErrorCode = errorCode, FieldErrors = fieldErrors ?? [], RetryAfter = retryAfter };
}
