/*
 * Maps one reason category from explicit JSON names, so the properties can be renamed without
 * changing the wire format.
 */
using Newtonsoft.Json;

namespace ZuvevoVezi.Common.Reporting;

/// <summary>A reason category with its subcategories.</summary>
public sealed class ReportCategoryDto
{
    [JsonProperty("id")]
    public int Id { get; set; }

    [JsonProperty("name")]
    public string Name { get; set; } = string.Empty;

    [JsonProperty("titleLocalizationKey")]
    public string? TitleLocalizationKey { get; set; }

    [JsonProperty("descriptionLocalizationKey")]
    public string? DescriptionLocalizationKey { get; set; }

    [JsonProperty("sortOrder")]
    public int SortOrder { get; set; }

    /// <summary>
    /// Starts empty when the answer leaves it out, but its entries may be null, so check each one
    /// before use.
    /// </summary>
    [JsonProperty("subcategories")]
    public List<ReportSubcategoryDto?> Subcategories { get; set; } = [];
}
