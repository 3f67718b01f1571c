namespace ZuvevoVezi.Core.Reports;

/// <summary>One field the gateway refused: its error code and its wire path (such as "evidence.messages").</summary>
public sealed record ReportFieldError(string Code, string? Field);
