namespace ZuvevoVezi.Core.Reports;

/// <summary>The raw outcome of one exchange with the report gateway, before it is judged.</summary>
public sealed record ReportGatewayHttpResponse<T>
{
    /// <summary>The HTTP status; 0 when no answer came.</summary>
    public long StatusCode { get; init; }

    /// <summary>The parsed body of a successful status; none otherwise.</summary>
    public T? Value { get; init; }

    public string RawBody { get; init; } = string.Empty;

    public string? RetryAfterHeader { get; init; }

    public bool IsTransportFailure { get; init; }

    public bool IsSuccessfulStatus { get; init; }

    public bool DeserializationFailed { get; init; }
}
