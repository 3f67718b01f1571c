/*
 * Adds the reported user's id to the common target shape.
 */
using Newtonsoft.Json;

namespace ZuvevoVezi.Common.Reporting;

/// <summary>A report about a user.</summary>
public sealed class UserReportTargetDto : ReportTargetDto
{
    /// <summary>
    /// Fixed per class; the base property's Order of -2 writes it ahead of userId.
    /// </summary>
    public override string Type => "user";

    [JsonProperty("userId")]
    public string UserId { get; set; } = string.Empty;
}
