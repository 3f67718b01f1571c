/*
 * Classifies failures for ReportGatewayResult, whose CanRetry is derived from the kind; None is
 * the default that a success keeps.
 */
namespace ZuvevoVezi.Core.Reports;

/// <summary>Why a call of the report gateway failed.</summary>
public enum ReportFailureKind
{
    None = 0,
    NotConfigured = 1,
    Transport = 2,
    InvalidRequest = 3,
    Authentication = 4,
    Authorization = 5,
    NotFound = 6,
    Conflict = 7,
    Duplicate = 8,
    Validation = 9,
    RateLimited = 10,
    ServiceUnavailable = 11,
    ServerError = 12,
    Protocol = 13,
    Unknown = 14,
}
