/*
 * Turns the gateway's configuration answer into the ReportOriginConfiguration that
 * ReportService.GetConfiguration returns. TryCreateConfiguration checks the policy, finds the
 * origin's entry, then has CreateReasonOptions join the answer's categories with that entry's
 * reason policies. A null result means the answer is unusable, and the service reports it as a
 * protocol failure. Single categories, subcategories or reasons that don't fit are left out
 * without failing the rest, so a configuration may hold no reasons at all.
 */
using ZuvevoVezi.Common.Reporting;

namespace ZuvevoVezi.Core.Reports;

/// <summary>Builds an origin's configuration from the gateway's answer: a valid policy, the origin's entry, and the
/// reasons its policies enable, in the order the categories and subcategories sort.</summary>
internal static class ReportConfigurationBuilder
{
    /// <summary>The origin's configuration, or none when the answer has no valid policy or no entry for it.</summary>
    public static ReportOriginConfiguration? TryCreateConfiguration(ReportConfigurationResponseDto? response, string origin)
    {
        if (response?.Policy is not { } policy || !IsValidPolicy(policy))
        {
            return null;
        }

        // Ordinal comparison makes case count, and the first of several entries for the same
        // origin wins.
        var entry = (response.Origins ?? []).FirstOrDefault(o => o is not null && string.Equals(o.Origin, origin, StringComparison.Ordinal));
        if (entry is null)
        {
            return null;
        }

        return new ReportOriginConfiguration(origin, new ReportPolicy
        {
            MaxReportsPerWindow = policy.MaxReportsPerWindow,
            ReportWindowHours = policy.ReportWindowHours,
            ReportLifetimeHours = policy.ReportLifetimeHours,
            MinimumSelectedMessages = policy.MinimumSelectedMessages,
            MaximumSelectedMessages = policy.MaximumSelectedMessages,
            MaximumReporterTextLength = policy.MaximumReporterTextLength,
        }, CreateReasonOptions(response.Categories ?? [], entry.Reasons ?? []));
    }

    /// <summary>
    /// Zero is a valid limit and the two message bounds may be equal, but a minimum of 3 with a
    /// maximum of 2 is refused. The finite check is needed because positive infinity would pass the
    /// comparison with zero.
    /// </summary>
    public static bool IsValidPolicy(ReportPolicyDto policy) =>
        policy.MaxReportsPerWindow >= 0 && policy.ReportWindowHours >= 0
        && double.IsFinite(policy.ReportLifetimeHours) && policy.ReportLifetimeHours >= 0
        && policy.MinimumSelectedMessages >= 0 && policy.MaximumSelectedMessages >= policy.MinimumSelectedMessages
        && policy.MaximumReporterTextLength >= 0;

    /// <summary>One option per valid subcategory of each valid category (or one for a category without
    /// subcategories) that an enabled policy with a known text mode covers.</summary>
    public static List<ReportReasonOption> CreateReasonOptions(IEnumerable<ReportCategoryDto?> categories, IReadOnlyList<ReportReasonPolicyDto?> reasons)
    {
        var options = new List<ReportReasonOption>();
        foreach (var category in Sorted(categories.OfType<ReportCategoryDto>().Where(c => c.Id > 0), c => c.SortOrder, c => c.Id))
        {
            var subcategories = category.Subcategories ?? [];
            // Counts the raw list, before invalid entries are dropped: a category whose only
            // subcategory has id 0 gets no option, not one for the category itself.
            if (subcategories.Count == 0)
            {
                AddReasonOption(options, category, null, reasons);
                continue;
            }

            foreach (var subcategory in Sorted(subcategories.OfType<ReportSubcategoryDto>().Where(s => s.Id > 0), s => s.SortOrder, s => s.Id))
            {
                AddReasonOption(options, category, subcategory, reasons);
            }
        }

        return options;
    }

    private static void AddReasonOption(List<ReportReasonOption> options, ReportCategoryDto category, ReportSubcategoryDto? subcategory,
        IReadOnlyList<ReportReasonPolicyDto?> reasons)
    {
        // The first reason with this exact key decides, so a disabled one hides a later enabled
        // duplicate. Without a subcategory the id compared is null, and a reason keyed to the
        // category alone does not cover its subcategories.
        var policy = reasons.FirstOrDefault(r => r?.Reason is { } key && key.CategoryId == category.Id && key.SubcategoryId == subcategory?.Id);
        if (policy is not { Enabled: true } || TextInputMode(policy.TextInputMode) is not { } mode)
        {
            return;
        }

        // Never null from here on, which is what lets the fallback name below be asserted
        // non-null.
        var categoryName = category.Name ?? string.Empty;
        options.Add(new ReportReasonOption(
            category.Id,
            subcategory?.Id,
            category.TitleLocalizationKey,
            category.DescriptionLocalizationKey,
            categoryName,
            Either(subcategory?.TitleLocalizationKey, category.TitleLocalizationKey),
            Either(subcategory?.DescriptionLocalizationKey, category.DescriptionLocalizationKey),
            Either(subcategory?.Name, categoryName)!,
            policy.MessageSelectionEnabled,
            mode));
    }

    /// <summary>
    /// Matches the exact lower-case words; null or an unknown mode gives null, which makes
    /// AddReasonOption drop the reason.
    /// </summary>
    private static ReportTextInputMode? TextInputMode(string? wire) => wire switch
    {
        "disabled" => ReportTextInputMode.Disabled,
        "optional" => ReportTextInputMode.Optional,
        "required" => ReportTextInputMode.Required,
        _ => null,
    };

    private static string? Either(string? own, string? fallback) => string.IsNullOrWhiteSpace(own) ? fallback : own;

    /// <summary>
    /// The id breaks ties: sort orders 2, 1, 2 with ids 5, 9, 3 come out as ids 9, 3, 5.
    /// </summary>
    private static IEnumerable<T> Sorted<T>(IEnumerable<T> items, Func<T, int> sortOrder, Func<T, int> id) => items.OrderBy(sortOrder).ThenBy(id);
}
