using Newtonsoft.Json;

namespace Tokkado.Startup.PelloryService;

/// <summary>A remote content catalog: the bundles with their sizes, hashes and labels, and the manager assets.</summary>
/// <remarks>Pure data: managers name a known type and the bundle holding its data, never code.</remarks>
public sealed class ContentCatalog
{
    [JsonProperty("bundles")]
    public List<Bundle> Bundles { get; set; } = [];

    [JsonProperty("managers")]
    public List<Manager> Managers { get; set; } = [];

    /// <summary>True when every bundle has a name, an address, a SHA-256 hash and a size, and every manager a type
    /// and a bundle of this catalog.</summary>
    public bool IsValid() =>
        Bundles.TrueForAll(b => !string.IsNullOrEmpty(b.Name) && !string.IsNullOrEmpty(b.Url) && IsSha256(b.Sha256) && b.Size >= 0)
        && Managers.TrueForAll(m => !string.IsNullOrEmpty(m.Type) && Bundles.Exists(b => b.Name == m.Bundle));

    /// <summary>Lower-case hexadecimal SHA-256, the only form a hash may take (it also names the cached file).</summary>
    public static bool IsSha256(string? text) => text is { Length: 64 } && text.All(c => char.IsAsciiDigit(c) || c is >= 'a' and <= 'f');

    public sealed class Bundle
    {
        [JsonProperty("name")]
        public string Name { get; set; } = string.Empty;

        /// <summary>An absolute address, or one relative to the catalog's base address.</summary>
        [JsonProperty("url")]
        public string Url { get; set; } = string.Empty;

        [JsonProperty("sha256")]
        public string Sha256 { get; set; } = string.Empty;

        [JsonProperty("size")]
        public long Size { get; set; }

        [JsonProperty("labels")]
        public List<string> Labels { get; set; } = [];
    }

    public sealed class Manager
    {
        /// <summary>One of the known manager type names.</summary>
        [JsonProperty("type")]
        public string Type { get; set; } = string.Empty;

        [JsonProperty("bundle")]
        public string Bundle { get; set; } = string.Empty;
    }
}
