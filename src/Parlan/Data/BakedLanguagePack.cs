using Newtonsoft.Json;

namespace Parlan.Data;

/// <summary>One baked pack as the manager's settings asset keeps it: code, version and ordered key-value items.</summary>
public sealed class BakedLanguagePack
{
    public string? LanguageCode { get; set; }

    public int Version { get; set; }

    [JsonProperty("localizations")]
    public List<Data?> localizations { get; set; } = [];

    /// <summary>One key and its text.</summary>
    public sealed class Data
    {
        public string? Key { get; set; }

        public string? Value { get; set; }
    }
}
