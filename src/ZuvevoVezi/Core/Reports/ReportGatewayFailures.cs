/*
 * Builds failure results for gateway calls. Map combines three separate readings: MapFailureKind
 * looks at the status alone, ParseError at the body and ParseRetryAfter at the header, so the kind
 * does not depend on what the body says. NotConfigured and TransportFailure cover calls without an
 * HTTP answer and therefore carry status 0.
 */
using System.Globalization;
using System.Net;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace ZuvevoVezi.Core.Reports;

/// <summary>Turns a failing gateway answer into a failure: the kind from the status, the error code and field errors
/// from the body (problem details, else the error envelope), and the retry-after from its header.</summary>
public static class ReportGatewayFailures
{
    public static ReportGatewayResult<T> NotConfigured<T>() => ReportGatewayResult<T>.Failure(ReportFailureKind.NotConfigured, 0, "reporting.not_configured");

    public static ReportGatewayResult<T> TransportFailure<T>() => ReportGatewayResult<T>.Failure(ReportFailureKind.Transport, 0, "report.transport_failed");

    public static ReportGatewayResult<T> Map<T>(HttpStatusCode status, string body, string? retryAfter)
    {
        var (code, fields) = ParseError(body, (int)status);
        return ReportGatewayResult<T>.Failure(MapFailureKind((int)status), (int)status, code, fields, ParseRetryAfter(retryAfter));
    }

    /// <summary>
    /// The 503 arm has to precede the 5xx range, which would otherwise take it: 503 gives
    /// ServiceUnavailable, 502 gives ServerError, and 418 falls through to Unknown.
    /// </summary>
    public static ReportFailureKind MapFailureKind(int status) => status switch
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

    public static (string Code, IReadOnlyList<ReportFieldError> Fields) ParseError(string? body, int status)
    {
        // The fallback when the body names no code, such as "http.502" for an HTML error page.
        var code = "http." + status.ToString(CultureInfo.InvariantCulture);
        if (string.IsNullOrWhiteSpace(body))
        {
            return (code, []);
        }

        JObject root;
        try
        {
            root = JObject.Parse(body);
        }
        catch (JsonException)
        {
            return (code, []);
        }

        // A top-level code takes precedence over the envelope's; field errors are read only here,
        // and those without a code of their own are dropped.
        if (Text(root["code"]) is { } problemCode)
        {
            var fields = (root["errors"] as JArray ?? [])
                .OfType<JObject>()
                .Where(e => Text(e["code"]) is not null)
                .Select(e => new ReportFieldError(Text(e["code"])!, (string?)e["field"]))
                .ToList();
            return (problemCode, fields);
        }

        return (Text(root["error"]?["code"]) ?? code, []);
    }

    public static TimeSpan? ParseRetryAfter(string? header)
    {
        var text = header?.Trim();
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }

        if (text.All(char.IsAsciiDigit))
        {
            // "120" gives two minutes; the upper bound turns a number too large for a TimeSpan
            // into null instead of an overflow exception.
            return double.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var seconds) && seconds <= TimeSpan.MaxValue.TotalSeconds
                ? TimeSpan.FromSeconds(seconds)
                : null;
        }

        if (DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var at))
        {
            // Measured against the local clock; a date already past gives zero, meaning no wait,
            // whereas null means no usable header.
            var wait = at - DateTimeOffset.UtcNow;
            return wait > TimeSpan.Zero ? wait : TimeSpan.Zero;
        }

        return null;
    }

    /// <summary>
    /// Only non-blank JSON strings count, so a numeric code is treated as missing.
    /// </summary>
    private static string? Text(JToken? token) => token?.Type == JTokenType.String && !string.IsNullOrWhiteSpace((string?)token) ? (string?)token : null;
}
