using Newtonsoft.Json;

namespace Parlan.Sync;

/// <summary>The body of a pack request: the version held per requested code (-1 when none) and the user id.</summary>
public sealed class LocalizationRequestDto
{
    [JsonProperty("VersionedLanguageCodes")]
    public Dictionary<string, int> VersionedLanguageCodes { get; set; } = new(StringComparer.Ordinal);

    [JsonProperty("UserId")]
    public string? UserId { get; set; }
}
