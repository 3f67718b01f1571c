namespace ZuvevoVezi.Core.Reports;

/// <summary>A report as the player filled it in, before it is checked against the configuration.</summary>
public sealed class ReportDraft(string? origin, ReportTarget? target, int categoryId, int? subcategoryId, ReportMessageSource? messageSource,
    IEnumerable<long>? sequenceNumbers, string? reporterText)
{
    public string? Origin { get; } = origin;

    public ReportTarget? Target { get; } = target;

    public int CategoryId { get; } = categoryId;

    public int? SubcategoryId { get; } = subcategoryId;

    public ReportMessageSource? MessageSource { get; } = messageSource;

    /// <summary>The selected messages' sequence numbers, in the player's order.</summary>
    public IReadOnlyList<long> SequenceNumbers { get; } = sequenceNumbers?.ToArray() ?? [];

    public string? ReporterText { get; } = reporterText;
}
