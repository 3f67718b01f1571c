/*
 * Maps one subcategory from explicit JSON names; its id pairs with the category's id to form a
 * reason key, and its texts may be null.
 */
using Newtonsoft.Json;

namespace ZuvevoVezi.Common.Reporting;

/// <summary>A subcategory of a reason category.</summary>
public sealed class ReportSubcategoryDto
{
    [JsonProperty("id")]
    public int Id { get; set; }

    [JsonProperty("name")]
    public string? Name { get; set; }

    [JsonProperty("titleLocalizationKey")]
    public string? TitleLocalizationKey { get; set; }

    [JsonProperty("descriptionLocalizationKey")]
    public string? DescriptionLocalizationKey { get; set; }

    [JsonProperty("sortOrder")]
    public int SortOrder { get; set; }
}
