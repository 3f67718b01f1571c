namespace ZuvevoVezi.Core.Reports;

/// <summary>A prepared report: its identity and its serialized payload, made once and resent unchanged on retries.</summary>
public sealed record PendingReportSubmission(Guid ClientRequestId, string SerializedPayload);
