using Newtonsoft.Json;

namespace ZuvevoVezi.Common.Reporting;

/// <summary>A reason: a category, and a subcategory unless it covers the whole category.</summary>
public sealed class ReportReasonKeyDto
{
    [JsonProperty("categoryId")]
    public int CategoryId { get; set; }

    [JsonProperty("subcategoryId")]
    public int? SubcategoryId { get; set; }
}
