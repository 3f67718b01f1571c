using Newtonsoft.Json;
using ZuvevoVezi.Core.Reports;

namespace Tokkado.Network.Models.Reports;

/// <summary>A report of a player of the current match, as the report panel fills it and the gateway receives it.</summary>
/// <remarks>One object per report: its prepared payload and the last result stay on it, so a retry of the same
/// object resends the same JSON under the same client request id.</remarks>
public sealed class InGameReportRequest
{
    /// <summary>The origin of every in-game report.</summary>
    public const string GameRoomOrigin = ReportOrigins.GameRoom;

    /// <summary>The identity of this report, chosen by the caller; the empty GUID is refused.</summary>
    [JsonProperty("clientRequestId")]
    public Guid ClientRequestId { get; set; }

    /// <summary>The local player's user id.</summary>
    [JsonProperty("reporterId")]
    public string? ReporterId { get; set; }

    [JsonProperty("origin")]
    public string Origin { get; set; } = GameRoomOrigin;

    [JsonProperty("target")]
    public InGameRoomReportTargetDto? Target { get; set; }

    /// <summary>The reason category, at least 1.</summary>
    [JsonProperty("categoryId")]
    public int CategoryId { get; set; }

    /// <summary>The reason subcategory, at least 1 when present.</summary>
    [JsonProperty("subcategoryId")]
    public int? SubcategoryId { get; set; }

    [JsonProperty("evidence")]
    public InGameRoomReportEvidenceDto? Evidence { get; set; }

    /// <summary>The reported player (must equal the target's user id).</summary>
    [JsonIgnore]
    public string? ReportedUserId { get; set; }

    /// <summary>The policy of the report configuration, against which the evidence is checked.</summary>
    [JsonIgnore]
    public ReportPolicy? Policy { get; set; }

    /// <summary>The prepared payload, made once and reused for every retry.</summary>
    [JsonIgnore]
    public PendingReportSubmission? Submission { get; set; }

    /// <summary>The result of the last finished submission attempt.</summary>
    [JsonIgnore]
    public ReportGatewayResult<ReportSubmissionReceipt>? LastResult { get; set; }
}
