using ZuvevoVezi.Core.Reports;

namespace ZuvevoVezi.Groups.Reporting;

/// <summary>One category of the report configuration: the reason first seen of it stands for it.</summary>
public sealed class ReportCategoryGroup(ReportReasonOption representative)
{
    public ReportReasonOption Representative { get; } = representative;

    public List<ReportReasonOption> Reasons { get; } = [];

    public bool HasSubcategories => Reasons.Any(r => r.SubcategoryId is not null);

    /// <summary>The reasons grouped by category in the order of first appearance, null entries skipped.</summary>
    public static List<ReportCategoryGroup> Build(IEnumerable<ReportReasonOption?> reasons)
    {
        var groups = new List<ReportCategoryGroup>();
        foreach (var reason in reasons)
        {
            if (reason is null)
            {
                continue;
            }

            var group = groups.Find(g => g.Representative.CategoryId == reason.CategoryId);
            if (group is null)
            {
                group = new ReportCategoryGroup(reason);
                groups.Add(group);
            }

            group.Reasons.Add(reason);
        }

        return groups;
    }
}
