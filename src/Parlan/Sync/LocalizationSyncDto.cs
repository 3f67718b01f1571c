using Newtonsoft.Json;

namespace Parlan.Sync;

/// <summary>One pack of the server's reply: the version after this update, the texts to apply and the keys to remove.</summary>
public sealed class LocalizationSyncDto
{
    [JsonProperty("AppName")]
    public string? AppName { get; set; }

    [JsonProperty("LanguageCode")]
    public string? LanguageCode { get; set; }

    [JsonProperty("Version")]
    public int Version { get; set; }

    [JsonProperty("Localizations")]
    public Dictionary<string, string?>? Localizations { get; set; }

    [JsonProperty("RemovedKeys")]
    public List<string?>? RemovedKeys { get; set; }
}
