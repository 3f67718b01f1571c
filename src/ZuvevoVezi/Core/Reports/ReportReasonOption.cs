namespace ZuvevoVezi.Core.Reports;

/// <summary>One reason a report screen offers: a category, or one of its subcategories, with the texts to show
/// and the evidence it takes.</summary>
public sealed record ReportReasonOption(
    int CategoryId,
    int? SubcategoryId,
    string? CategoryTitleLocalizationKey,
    string? CategoryDescriptionLocalizationKey,
    string CategoryFallbackName,
    string? TitleLocalizationKey,
    string? DescriptionLocalizationKey,
    string FallbackName,
    bool MessageSelectionEnabled,
    ReportTextInputMode TextInputMode);
